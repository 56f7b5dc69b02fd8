/*
 * Runs the mock ad service of the editor under the real ad manager and checks what a player would
 * see and what the game is told. The constructor sets an editor platform, then StartEditor builds
 * the service, listens for hides and initializes the manager, so a test that shows ads has to call
 * it first. From there a test asks for an ad, steps frames, closes it by button or key, and
 * compares two records: the results handed to the asker and the hides the modules raised. The last
 * test skips the manager and checks the service on a device platform.
 */
using Engine;
using Modules.Advertising;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Orrery;

namespace Lumetra.Tests.Modules.Advertising.Editor;

/// <summary>The editor's mock ads over the real ad manager: loads, the close button's delay, skip and success, hotkeys.</summary>
[Collection("Lumetra")]
public sealed class EditorAdvertisingServiceTests : AdManagerFixture
{
    /// <summary>
    /// Filled by the handlers that StartEditor attaches, in the order the hides happen, which is
    /// why a test may read the newest one with an index from the end.
    /// </summary>
    private readonly List<(AdModule Module, AdActionResultType Result, string Text)> _hides = new();
    private EditorAdvertisingServiceImplementor? _service;

    public EditorAdvertisingServiceTests() => Application.platform = RuntimePlatform.LinuxEditor;

    private static AdvertisingEditorCanvas Canvas => AdvertisingEditorCanvas.Instance;

    /// <summary>
    /// Leaves the manager started and the mock ads loaded. The hide handlers go on before
    /// Initialize, so no hide is missed, and the extra 1.1 seconds at the end give the ads time to
    /// load: the interstitial test expects one to be available as soon as this returns.
    /// </summary>
    private void StartEditor()
    {
        _service = new EditorAdvertisingServiceImplementor(ScriptableObject.CreateInstance<AdvertisingEditorSettings>());
        foreach (var module in _service.SupportedAdsModules.Cast<EventAdsImplementor>())
        {
            module.OnAdHide += (_, kind, result, _, _, _, _, _, text) => _hides.Add((kind, result, text));
        }

        InitializationStatus? status = null;
        Manager.OnInitialized += s => status = s;
        Manager.Initialize([_service], Facts, [Data], null!, null!);
        StepUntil(() => status is not null, what: "the ad manager's start report");
        Assert.Equal(InitializationStatus.Success, status);
        RunFor(1.1f);
    }

    /// <summary>
    /// Taps at the button's place on the screen, so the button must be showing. The two steps let
    /// the tap be handled and the ad close before the caller asserts.
    /// </summary>
    private void CloseByButton()
    {
        Tap(TapTarget.ScreenPointOf(Find(AdvertisingEditorCanvas.CloseButtonPath)));
        Step(2);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsDelayEarlyIsASkipAndToTheEndASuccess()
    {
        StartEditor();
        Assert.True(Manager.IsVideoAvailable(AdModule.Interstitial));
        var first = Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        Step();
        Assert.True(Canvas.IsFullScreenAdShown);
        Assert.Equal("Interstitial", Canvas.fullScreenAdText!.text);
        Assert.Equal(AdPlacementType.DefaultPlacement, Canvas.placementText!.text);
        Assert.False(Manager.IsVideoAvailable(AdModule.Interstitial));

        // The two checks bracket the delay: at about 3 seconds the button is still hidden, at
        // about 5.05 it is there. Changing the delay in the settings means moving both.
        RunFor(3f);
        Assert.False(Canvas.IsCloseButtonShown);
        RunFor(2.05f);
        Assert.True(Canvas.IsCloseButtonShown);
        // About 10 seconds into the ad its timer has not run out, so closing now counts as a skip.
        RunFor(5f);
        CloseByButton();
        Assert.Equal([AdActionResultType.Skip], first);
        // Filtered by module, so a hide from another kind of ad cannot upset the comparison.
        Assert.Equal([(AdModule.Interstitial, AdActionResultType.Skip, "canceled")], _hides.Where(h => h.Module == AdModule.Interstitial));

        // Loaded again after its reload delay; past the pause between interstitials it plays to its end.
        RunFor(2.1f);
        Assert.True(Manager.IsVideoAvailable(AdModule.Interstitial));
        Clock.Advance(TimeSpan.FromSeconds(30));
        var second = Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
        // Longer than the ad itself: the timer text has reached 0, and the same button now yields
        // a success with the text "watched" in place of "canceled".
        RunFor(16f);
        Assert.Equal("0", Canvas.timerText!.text);
        CloseByButton();
        Assert.Equal([AdActionResultType.Success], second);
        Assert.Equal((AdModule.Interstitial, AdActionResultType.Success, "watched"), _hides[^1]);
    }

    [Fact]
    public void ARewardedVideoClosedAtOnceIsASkipAndEscapeClosesItAsWatchedHoldingTheBackKeyMeanwhile()
    {
        StartEditor();
        var skipped = Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton);
        Step();
        Assert.True(Canvas.IsCloseButtonShown);
        // The back key is held while the ad is up and has to be let go after either way of
        // closing, which is why it is checked again after the button and after Escape.
        Assert.True(BackKey.IsHeld);
        CloseByButton();
        Assert.Equal([AdActionResultType.Skip], skipped);
        Assert.False(BackKey.IsHeld);

        RunFor(2.1f);
        var watched = Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton);
        Step();
        // Pressed one step into the ad, when the button would give a skip. The success therefore
        // comes from the key and not from the time watched.
        Press(KeyCode.Escape);
        Step(2);
        Assert.Equal([AdActionResultType.Success], watched);
        Assert.False(Canvas.IsFullScreenAdShown);
        Assert.False(BackKey.IsHeld);

        // The close button still closes the next ad after a hotkey close.
        RunFor(2.1f);
        var next = Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton);
        Step();
        CloseByButton();
        Assert.Equal([AdActionResultType.Skip], next);
    }

    [Fact]
    public void TheBannerIsALabelledRectangleAndAnUnknownKindHidesNothing()
    {
        // Shown by the manager as soon as it is loaded.
        StartEditor();
        Step(2);
        var banner = Canvas.bannerView!;
        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal("BANNER: " + AdPlacementType.DefaultPlacement, banner.viewText!.text);

        // None matches no ad view, so the call has to log the error, leave the banner active and
        // raise no hide.
        Canvas.HideAdView(AdModule.None, AdActionResultType.Success);
        Step(2);
        Assert.Contains(Logged, e => e.Message.Contains(AdvertisingEditorCanvas.UnknownModuleError, StringComparison.Ordinal));
        Assert.True(banner.gameObject.activeSelf);
        Assert.DoesNotContain(_hides, h => h.Module == AdModule.None);
    }

    [Fact]
    public void OnTheDevicePlatformTheMockIsLeftOut()
    {
        // Overrides the constructor's platform before the service is built. The service then
        // reports itself unsupported but still lists its three modules in this order.
        Application.platform = RuntimePlatform.Android;
        var service = new EditorAdvertisingServiceImplementor(ScriptableObject.CreateInstance<AdvertisingEditorSettings>());
        Assert.False(service.IsSupportedByCurrentPlatform);
        Assert.Equal(
            [AdModule.Banner, AdModule.Interstitial, AdModule.RewardedVideo],
            service.SupportedAdsModules.Cast<EventAdsImplementor>().Select(m => m.AdModule));
    }
}
