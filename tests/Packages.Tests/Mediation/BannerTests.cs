/*
 * Follows one banner unit through loading, showing, refreshing, hiding and destruction, and
 * through a failed load. The script sets the delays, RunFor moves engine time just past them, and
 * the callbacks noted in Heard show what happened and in which order.
 */
using Packages.Mediation;

namespace Packages.Tests.Mediation;

[Collection("Packages")]
public sealed class BannerTests : MediationTestBase
{
    [Fact]
    public void AUnitHasOneBannerThatRefreshesAndPaysOnlyWhileShown()
    {
        Start("""{ "startDelaySeconds": 0.1, "banner": { "loadDelaySeconds": 0.5, "refreshSeconds": 60 } }""");
        // Set before the banner is created, this replaces the script's 60 seconds, as the 2.0
        // below shows.
        MediationSdk.SetBannerExtraParameter(Strip, "ad_refresh_seconds", "2");
        MediationSdk.CreateBanner(Strip, BannerPosition.BottomCenter);
        // A second create for the same unit moves the existing banner to the top instead of adding
        // another.
        MediationSdk.CreateBanner(Strip, BannerPosition.TopCenter);
        var view = Assert.Single(MediationSdk.Banners);
        Assert.Equal((BannerPosition.TopCenter, 2.0), (view.Position, view.RefreshSeconds));

        RunFor(0.6f);
        Assert.Equal([$"banner.loaded {Strip}"], HeardOf("banner."));
        Assert.False(view.IsVisible);

        MediationSdk.ShowBanner(Strip);
        Step();
        Assert.Equal($"banner.revenue {Strip}", HeardOf("banner.").Last());

        // Refreshed after 2 s: a new ad, paid because it is on screen.
        RunFor(2.6f);
        Assert.Equal([$"banner.loaded {Strip}", $"banner.revenue {Strip}", $"banner.loaded {Strip}", $"banner.revenue {Strip}"], HeardOf("banner."));

        MediationSdk.HideBanner(Strip);
        // The last line was a revenue before hiding. A loaded line in its place shows that a
        // hidden banner keeps refreshing but is not paid.
        RunFor(2.6f);
        Assert.Equal($"banner.loaded {Strip}", HeardOf("banner.").Last());

        MediationSdk.DestroyBanner(Strip);
        var count = Heard.Count;
        RunFor(6f);
        Assert.Equal(count, Heard.Count);
        Assert.Empty(MediationSdk.Banners);
    }

    [Fact]
    public void AFailedBannerLoadIsRetriedAtTheRefreshPause()
    {
        Start("""{ "startDelaySeconds": 0.1, "banner": { "loadDelaySeconds": 0.2, "refreshSeconds": 1, "outcomes": ["no_fill", "fill"] } }""");
        MediationSdk.CreateBanner(Strip, BannerPosition.BottomCenter);
        MediationSdk.ShowBanner(Strip);
        RunFor(0.3f);
        Assert.Equal([$"banner.loadFailed {Strip} NoFill"], HeardOf("banner."));
        Assert.Null(MediationSdk.BannerOf(Strip)!.Ad);
        // The failure comes at 0.2 s, the pause takes 1 s and the next load 0.2 s, so the fill is
        // due near 1.4 s, within the 1.5 s run so far.
        RunFor(1.2f);
        Assert.Equal([$"banner.loadFailed {Strip} NoFill", $"banner.loaded {Strip}", $"banner.revenue {Strip}"], HeardOf("banner."));

        MediationSdk.ClickBanner(Strip);
        Step();
        Assert.Equal($"banner.clicked {Strip}", HeardOf("banner.").Last());
    }
}
