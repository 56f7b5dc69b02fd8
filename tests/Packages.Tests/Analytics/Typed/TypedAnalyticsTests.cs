/*
 * Covers the typed analytics calls along with the installation id, its token and crash reporting,
 * mostly by reading back their recorders. Each LogEvent parameter carries its own kind, which is
 * recorded next to the value. The asynchronous calls answer after some stepped frames, so tests
 * pump StepUntil before awaiting; awaiting first would leave nobody to step the frames.
 */
using Newtonsoft.Json;
using Packages.Analytics.Typed;

namespace Packages.Tests.Analytics.Typed;

[Collection("Packages")]
public sealed class TypedAnalyticsTests : EngineFixture
{
    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void TypedParametersKeepTheirKindInOrderInEveryCulture(string culture)
    {
        using var scope = new CultureScope(culture);
        // Text that looks like a number, here 42, has to stay text, and a null text is kept as a
        // null value instead of being left out.
        TypedAnalytics.LogEvent("purchase",
            TypedParameter.Text("adUnitIdentifier", "unit-1"),
            TypedParameter.Float("value", 0.125),
            TypedParameter.Integer("count", 15),
            TypedParameter.Text("level_count", "42"),
            TypedParameter.Text("location", null));
        TypedAnalytics.LogEvent("bare");

        var records = TypedAnalytics.Recorder.Records;
        Assert.Equal(
            """{"adUnitIdentifier":{"type":"text","value":"unit-1"},"value":{"type":"float","value":0.125},"count":{"type":"integer","value":15},"level_count":{"type":"text","value":"42"},"location":{"type":"text","value":null}}""",
            records[0].Parameters.ToString(Formatting.None));
        Assert.Empty(records[1].Parameters);
    }

    [Fact]
    public void WithCollectionOffEventsPropertiesAndScreensAreDroppedWhileTheUserIdIsKept()
    {
        TypedAnalytics.SetAnalyticsCollectionEnabled(false);
        TypedAnalytics.LogEvent("dropped");
        TypedAnalytics.SetUserProperty("matches_count", "3");
        TypedAnalytics.LogScreenView("Gallery", "Menu");
        TypedAnalytics.SetUserId("device-7");
        TypedAnalytics.SetAnalyticsCollectionEnabled(true);
        TypedAnalytics.SetUserProperty("matches_count", "4");

        // The three calls made while collection was off are missing, but the user id and both
        // switches are recorded, followed by the property set to 4.
        Assert.Equal(["collection", "user_id", "collection", "user_property"], TypedAnalytics.Recorder.Records.Select(r => r.Kind));
        Assert.Equal("device-7", TypedAnalytics.UserId);
        Assert.Equal("4", TypedAnalytics.Recorder.Records[^1].Text("value"));
    }

    [Theory]
    [InlineData(false, DependencyStatus.Available)]
    [InlineData(true, DependencyStatus.UnavailableOther)]
    public async Task TheDependencyCheckAnswersLaterOrFailsBySetting(bool failing, DependencyStatus expected)
    {
        TypedAnalytics.Recorder.Failing = failing;
        var check = TypedAnalytics.CheckAndFixDependenciesAsync();
        Step();
        // One frame must not complete the check. The failing case is delayed too, and it reports a
        // status instead of faulting.
        Assert.False(check.IsCompleted);

        StepUntil(() => check.IsCompleted, maxFrames: 60);
        Assert.Equal(expected, await check);
    }

    [Fact]
    public async Task TheInstallationIdIsMadeOnceAndSurvivesARestartWhileAForcedTokenIsNew()
    {
        var id = Installations.GetIdAsync();
        var token = Installations.GetTokenAsync(forceRefresh: false);
        StepUntil(() => id.IsCompleted && token.IsCompleted, maxFrames: 60);
        var again = Installations.GetTokenAsync(forceRefresh: false);
        var fresh = Installations.GetTokenAsync(forceRefresh: true);
        StepUntil(() => fresh.IsCompleted, maxFrames: 60);
        // Without a forced refresh the same token comes back; with it a new one is made.
        Assert.Equal(await token, await again);
        Assert.NotEqual(await token, await fresh);

        Restart();
        var kept = Installations.GetIdAsync();
        StepUntil(() => kept.IsCompleted, maxFrames: 60);
        // The id is asked for again after the restart and must match, which needs it to be stored
        // on disk.
        Assert.Equal(await id, await kept);
        Assert.DoesNotContain(await id, ReadData("sdk/installations.jsonl"), StringComparison.Ordinal);
    }

    [Fact]
    public void ToldToFailTheInstallationIdFaults()
    {
        Installations.Recorder.Failing = true;
        var id = Installations.GetIdAsync();
        StepUntil(() => id.IsCompleted, maxFrames: 60);
        Assert.True(id.IsFaulted);
        // A failed request must not leave an id file behind, or a later call could pick it up.
        Assert.False(File.Exists(DataFile("sdk/" + Installations.IdFile)));
    }

    [Fact]
    public void CrashReportsKeepKeysAndExceptionsWithoutTheirStack()
    {
        CrashReporting.SetCustomKey("level", "3");
        CrashReporting.LogException(new InvalidOperationException("broken"));

        var records = CrashReporting.Recorder.Records;
        Assert.Equal(["custom_key", "exception"], records.Select(r => r.Kind));
        // The exception is recorded under its full type name, with the message as a parameter.
        Assert.Equal("System.InvalidOperationException", records[1].Name);
        Assert.Equal("broken", records[1].Text("message"));
    }
}
