/*
 * Checks what the shared ad events send out: a paid impression becomes a typed "purchase" event
 * plus an ad revenue record, and an availability check reaches the subscribed handler. The
 * constructor grants consent and starts the attribution SDK, which the impression test needs
 * before it sends. The results are read back from the recorders of the two analytics packages,
 * from the logged warnings, or from the handler's own list.
 */
using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Packages.Analytics.Attribution;
using Packages.Analytics.Typed;

namespace Lumetra.Tests.Modules.General.Abstraction.Analytics;

/// <summary>The hub's records for the game's event builder and its own reports of paid impressions.</summary>
public sealed class CommonEventsTests : EngineFixture
{
    /// <summary>
    /// Holds both "network_name" and "networkName" with different values, so the expected
    /// "LocalMock" shows that the first one is read.
    /// </summary>
    private const string Impression = """{"network_name":"LocalMock","country_code":"ZZ","value":"0.5","currency":"USD","networkName":"x","placement":"hint"}""";

    public CommonEventsTests()
    {
        UserConsentSource.HasUserConsent = static () => true;
        AttributionSdk.InitSdk("dev-key", null);
        AttributionSdk.StartAdRevenue();
    }

    /// <summary>
    /// A null network marks a refused impression, while an empty one marks an impression sent
    /// despite unreadable JSON. Zero revenue is still sent. NaN must be refused as well, and a
    /// plain "less than zero" test would let it pass, since comparisons with NaN are false.
    /// </summary>
    public static TheoryData<float, string, string?, string?> Impressions => new()
    {
        { 0.5f, Impression, "LocalMock", "ZZ" },
        { 0f, Impression, "LocalMock", "ZZ" },
        { 0.25f, "not json", string.Empty, string.Empty },
        { 0.25f, """["a list"]""", string.Empty, string.Empty },
        { -0.01f, Impression, null, null },
        { float.NaN, Impression, null, null },
    };

    [Theory]
    [MemberData(nameof(Impressions))]
    public void APaidImpressionIsAPurchaseAndAnAdRevenueUnlessItsRevenueIsNegative(float revenue, string json, string? network, string? country)
    {
        CommonEvents.SendImpressionData("mediation", json, "unit-1", revenue);

        // SingleOrDefault gives null when there is no record and throws when there are two, so a
        // doubled report fails the test too.
        var purchase = TypedAnalytics.Recorder.Records.SingleOrDefault(r => r.Kind == "event" && r.Name == "purchase");
        var adRevenue = AttributionSdk.Recorder.Records.SingleOrDefault(r => r.Kind == "ad_revenue");
        if (network is null)
        {
            Assert.Null(purchase);
            Assert.Null(adRevenue);
            Assert.Contains("[AdvertisingEvents] can't send impression data", Warnings);
            return;
        }

        Assert.NotNull(purchase);
        // The names are compared in order, so moving a parameter counts as a change.
        Assert.Equal(new[] { "adUnitIdentifier", "currency", "networkName", "value", "location" }, purchase.Parameters.Properties().Select(p => p.Name));
        Assert.Equal(("unit-1", "USD", network, country), ((string?)purchase.Parameters["adUnitIdentifier"]!["value"], (string?)purchase.Parameters["currency"]!["value"],
            (string?)purchase.Parameters["networkName"]!["value"], (string?)purchase.Parameters["location"]!["value"]));
        // The row values 0, 0.25 and 0.5 are exact in binary, so float and double can be compared
        // without a tolerance.
        Assert.Equal(("float", (double)revenue), ((string?)purchase.Parameters["value"]!["type"], (double)purchase.Parameters["value"]!["value"]!));
        Assert.NotNull(adRevenue);
        Assert.Equal((network, AttributionSdk.MediationAdMediation, "USD"), ((string?)adRevenue.Parameters["networkName"], (string?)adRevenue.Parameters["mediation"], (string?)adRevenue.Parameters["currency"]));
        // The extra data carries the remaining JSON fields. The three names checked below must not
        // appear in it, and for the full sample exactly three fields are left, in their original
        // order.
        var extra = ((Newtonsoft.Json.Linq.JObject)adRevenue.Parameters["extra"]!).Properties().Select(p => p.Name).ToList();
        Assert.DoesNotContain("networkName", extra);
        Assert.DoesNotContain("value", extra);
        Assert.DoesNotContain("currency", extra);
        if (json == Impression)
        {
            Assert.Equal(new[] { "network_name", "country_code", "placement" }, extra);
        }
    }

    /// <summary>
    /// The rows pair offline with available and online with unavailable, so the result text must
    /// come from the flag and the connection from the transport, not one from the other.
    /// </summary>
    [Theory]
    [InlineData(false, false, "not_available", true)]
    [InlineData(true, true, "success", false)]
    public void AnAvailabilityCheckCarriesItsResultAndTheConnectionOfTheMoment(bool offline, bool available, string result, bool connection)
    {
        WebTransport.offline = offline;
        var heard = new List<(ADSAnalyticsInfo Info, AdModule Module)>();
        // Assigned and not added, so an earlier handler is replaced and Assert.Single counts this
        // test's call alone.
        CommonEvents.OnVideoAdsAvailable = (info, module) => heard.Add((info, module));

        CommonEvents.SendAdAvailabilityCheck("mediation", AdModule.RewardedVideo, available, "hint", "LocalMock", "creo-1", 0.5f, string.Empty);

        var (info, module) = Assert.Single(heard);
        Assert.Equal(AdModule.RewardedVideo, module);
        Assert.Equal(new ADSAnalyticsInfo("rewarded", "hint", "LocalMock", "creo-1", 0.5f, result, connection), info);
    }
}
