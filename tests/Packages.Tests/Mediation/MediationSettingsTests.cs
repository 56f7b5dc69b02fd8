/*
 * Checks how ads.json becomes settings when it is absent, damaged or partly wrong. A file that
 * cannot be used as a whole gives the shared Defaults object, while a bad member in a readable
 * file costs only that member and logs a warning.
 */
using Engine;
using Packages.Mediation;

namespace Packages.Tests.Mediation;

[Collection("Packages")]
public sealed class MediationSettingsTests : EngineFixture
{
    private MediationSettings Read() => MediationSettings.Load(DataFile("sdk/ads.json"));

    [Fact]
    public void WithoutAFileTheDefaultsServeAndTheAbsenceIsLogged()
    {
        var settings = MediationSdk.Settings;
        Assert.Same(MediationSettings.Defaults, settings);
        Assert.Equal((SdkStartMode.Started, AdOutcome.Fill, 15.0), (settings.Start, settings.Interstitial.OutcomeOf(3), settings.Rewarded.DurationSeconds));
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("no ads.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ADamagedFileGivesTheDefaultsWithAWarning(string text)
    {
        WriteFile(DataFile("sdk/ads.json"), text);
        // The same instance is expected, not just equal values. "[1, 2]" is valid JSON, but it is
        // refused because it is not an object.
        Assert.Same(MediationSettings.Defaults, Read());
        Assert.Contains(Warnings, l => l.Contains("ads.json is unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void BadMembersFallBackOneByOneWhileTheGoodOnesHold(string culture)
    {
        // Numbers such as 0.25 must read the same whatever decimal separator the culture uses.
        using var scope = new CultureScope(culture);
        WriteFile(DataFile("sdk/ads.json"), """
            {
              "start": "sometimes", "startDelaySeconds": -1, "countryCode": "FR",
              "interstitial": { "outcomes": ["fill", "maybe"], "revenue": 0.25, "loadDelaySeconds": "soon" },
              "rewarded": { "outcomes": ["no_fill"], "durationSeconds": 1.5 },
              "units": { "v2": { "format": "rewarded", "revenue": 2.5 } }
            }
            """);
        var s = Read();

        Assert.Equal((SdkStartMode.Started, 1.5, "FR"), (s.Start, s.StartDelaySeconds, s.CountryCode));
        // The unknown "maybe" is dropped from the list and the valid outcome beside it stays.
        Assert.Equal([AdOutcome.Fill], s.Interstitial.Outcomes);
        Assert.Equal((0.25, 1.0), (s.Interstitial.Revenue, s.Interstitial.LoadDelaySeconds));
        // Settings are layered: revenue 2.5 comes from the unit, while the duration of 1.5 and the
        // no-fill outcome come from the rewarded format.
        var unit = s.For(AdFormat.Rewarded, "v2");
        Assert.Equal((2.5, 1.5, AdOutcome.NoFill), (unit.Revenue, unit.DurationSeconds, unit.OutcomeOf(0)));
        // One warning for each bad value: "sometimes", -1, "maybe" and "soon".
        Assert.Equal(4, Warnings.Count(l => l.StartsWith("[Mediation] ads.json: ", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Cultures => CultureScope.Cultures;
}
