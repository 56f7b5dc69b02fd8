/*
 * Checks which ad notices AdAnalyticsTracker passes on and how they are worded. Each case builds a
 * tracker over the journal, sends one notice for the scripted network and compares all the
 * journal's calls, so an extra report fails as surely as a missing one. The test framework creates
 * the class anew for each case, so the journal starts empty.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising.Analytics;

public sealed class AdAnalyticsTrackerTests
{
    private readonly AdAnalyticsJournal journal = new();
    private readonly ScriptedAdNetwork network = new("net");

    /// <summary>
    /// Pairs a notice word, understood by Send, with the journal line it should leave; null means
    /// that the tracker must drop it for banners.
    /// </summary>
    public static TheoryData<string, string?> BannerNotices => new()
    {
        { "request", null },
        { "respond", null },
        { "expire", null },
        { "available", null },
        { "impression", "impression net" },
        { "click", "click net banner Top" },
    };

    [Theory]
    [MemberData(nameof(BannerNotices))]
    public void ABannersLoadingNoticesAreDroppedItsImpressionsAndClicksSent(string notice, string? sent)
    {
        Send(notice, AdModule.Banner);

        Assert.Equal(sent is null ? Array.Empty<string>() : new[] { sent }, journal.Calls);
    }

    [Theory]
    [InlineData(AdModule.Interstitial, AdActionResultType.Success, "respond net interstitial Success")]
    [InlineData(AdModule.RewardedVideo, AdActionResultType.Error, "respond net video Error")]
    public void TheRespondReportCarriesTheKindsWordAndTheResultAsText(AdModule module, AdActionResultType result, string expected)
    {
        // The count, the empty error text and the id do not appear in the expected line; the
        // module does, with RewardedVideo written as "video".
        new AdAnalyticsTracker(journal).SendAdRespond(network, module, 3, result, "", "id");

        Assert.Equal(new[] { expected }, journal.Calls);
    }

    /// <summary>
    /// Turns the word from the data row into the matching tracker call. A new word needs its own
    /// case, since an unmatched one sends nothing.
    /// </summary>
    private void Send(string notice, AdModule module)
    {
        var tracker = new AdAnalyticsTracker(journal);
        switch (notice)
        {
            case "request":
                tracker.SendAdRequested(network, module, "id");
                break;
            case "respond":
                tracker.SendAdRespond(network, module, 1, AdActionResultType.Success, "", "id");
                break;
            case "expire":
                tracker.SendAdExpire(network, module, 1, "id");
                break;
            case "available":
                tracker.SendAdAvailabilityCheck(network, module, true, "Top", "", "", 0f, "");
                break;
            case "impression":
                tracker.SendImpressionDataReceive(network, module, "{}", "id", 0.1f);
                break;
            case "click":
                tracker.SendAdClick(network, module, "id", "Top", "", "", 0f);
                break;
        }
    }
}
