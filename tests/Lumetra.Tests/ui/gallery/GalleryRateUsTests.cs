/*
 * Checks the rating popup that opening the gallery brings up. The constructor prepares what the
 * popup depends on before any test calls Launch: a connection, settled consent and scripted ads
 * that record each request. One test closes the popup and follows the consequences; the other
 * takes its template away.
 */
using Engine;
using Lumetra.Tests.Ui.Menu;
using Modules.RateUs;
using Tilefolio;

namespace Lumetra.Tests.Ui.Gallery;

/// <summary>The gallery tab offering the rating when it opens, online, three artworks in.</summary>
[Collection("Lumetra")]
public sealed class GalleryRateUsTests : MenuFixture
{
    private readonly Lumetra.Tests.Gameplay.Level.ScriptedVideoAds _ads = new();

    public GalleryRateUsTests()
    {
        WebTransport.offline = false;
        WriteFile(DataFile("sdk/consent.json"), "{ \"status\": \"not_required\" }");
        RateUsPopup.AdManager = () => _ads;
    }

    [Fact]
    public void When_due_the_popup_covers_the_menu_and_a_dismissal_counts_as_shown_with_an_interstitial_after()
    {
        Launch();
        var popup = EngineObject.FindObjectOfType<RateUsPopup>()!;
        // The popup hangs under the menu's root, not under the gallery view, so it covers the
        // whole menu.
        Assert.Same(Menu!.transform.root, popup.transform.parent);
        Assert.True(RateUsPopup.ShowInterstitialOnClose);

        RunFor(0.6f);
        TapObject(ScenePath.Of(popup.gameObject) + "/Frame/CloseButton");
        Assert.True(StatisticsManager.Instance!.IsCustomRatePopupWasShowed);
        // Closing asks for one interstitial under this placement name; the scripted ads only
        // record the request.
        Assert.Equal(["AfterRateUs"], _ads.Asked);
        Assert.Equal(1, RateUsService.Instance!.CloseRateUsCount);
        Step(2);
        Assert.Null(EngineObject.FindObjectOfType<RateUsPopup>());
    }

    [Fact]
    public void Without_its_template_the_gallery_logs_it_and_opens_as_usual()
    {
        // Both template paths are replaced, so the popup cannot fall back to the other one.
        RateUsSettings.Instance.rateUsTemplatePath = "Prefabs/Missing";
        RateUsSettings.Instance.verifiedRateUsTemplatePath = string.Empty;
        Launch();
        Assert.Null(EngineObject.FindObjectOfType<RateUsPopup>());
        Assert.Equal(["[RateUs] no rate-us popup template at 'Prefabs/Missing'; the popup is not shown"], Errors);
        // Touch must be on, or the failed popup would leave the menu unusable.
        Assert.True(Core.ActiveTouch);
    }
}
