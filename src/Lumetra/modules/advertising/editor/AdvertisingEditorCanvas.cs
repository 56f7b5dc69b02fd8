/*
 * Builds one overlay canvas in code and shows the mock banner and full-screen ads on it. A show
 * stores the kind and its hotkeys, fills the view and answers the caller one scheduler pass later.
 * Update then advances the timers, reads a close tap when the game's touch is off, and checks the
 * hotkeys. The close button, the hotkeys and outside callers meet in HideAdView, which hides the
 * view and raises OnEditorAdHide, the event that lets AdvertisingEditorModule report the hide and
 * reload.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.Advertising;

/// <summary>
/// Draws the mock ads: a labelled banner rectangle, and for the full-screen kinds a panel with the kind,
/// the placement, a countdown and a close button (an interstitial's after its delay). Closing before the
/// countdown ends is a skip. The kind's hotkeys close it too; while a full-screen ad is up the back key
/// belongs to it, not to the screen under it.
/// </summary>
public sealed class AdvertisingEditorCanvas : Behaviour
{
    public const string ObjectName = "AdvertisingEditorCanvas";
    /// <summary>
    /// Has to match the object names used in Build and in AdOverlayParts.CloseButton, or a lookup
    /// by this path finds nothing.
    /// </summary>
    public const string CloseButtonPath = ObjectName + "/FullScreenAd/CloseButton";
    public const string UnknownModuleError = "Try to hide advertising with unknown type!";

    // Over the game and its dialogs, as a network's ad is.
    private const int SortingOrder = 32400;

    private static AdvertisingEditorCanvas? instance;

    public UIButton? closeButton;
    public BannerView? bannerView;
    public SceneObject? fullScreenAdView;
    public Text? fullScreenAdText;
    public Text? timerText;
    public Text? placementText;
    public CanvasScaler? canvasScaler;

    /// <summary>
    /// Countdown of the full-screen ad; what is left of it decides between Success and Skip when
    /// the close button is used.
    /// </summary>
    private readonly SimpleTimer timer = new(0f, null);
    private readonly SimpleTimer interstitialCloseButtonTimer = new(0f, null);
    /// <summary>
    /// Filled per kind at each show, so a kind that has not been shown yet has no hotkeys.
    /// </summary>
    private readonly Dictionary<AdModule, List<AdCloseStatusHotKey>> moduleHotKeys = new();
    /// <summary>
    /// Kind of the latest show; the close button and the hotkeys act on it.
    /// </summary>
    private AdModule currentModule;
    private bool shouldTimersUseUnscaledDeltaTime;

    /// <summary>
    /// The registered action also drops the hide listeners: an AdvertisingEditorModule subscribes
    /// only in its constructor, so one made earlier hears no hides afterwards.
    /// </summary>
    static AdvertisingEditorCanvas() => StaticState.Register(static () =>
    {
        instance = null;
        OnEditorAdHide = null;
    });

    /// <summary>A mock ad of the kind was hidden with the result (raised one scheduler pass after the hide).</summary>
    public static event Action<AdModule, AdActionResultType>? OnEditorAdHide;

    /// <summary>The canvas, made on first use and again after it was destroyed.</summary>
    public static AdvertisingEditorCanvas Instance
    {
        get
        {
            if (instance == null)
            {
                instance = Build();
            }

            return instance;
        }
    }

    public AdModule CurrentModule => currentModule;

    public float RemainingTime => timer.RemainingTime;

    public bool IsFullScreenAdShown => fullScreenAdView is { activeSelf: true };

    public bool IsCloseButtonShown => closeButton is { gameObject.activeSelf: true };

    public void ShowBanner(string placement, CustomBannerSettings bannerSettings, AdShowCallback showCallback)
    {
        ArgumentNullException.ThrowIfNull(bannerSettings);
        currentModule = AdModule.Banner;
        moduleHotKeys[AdModule.Banner] = bannerSettings.HotKeys;
        bannerView?.Show(bannerSettings, placement);
        AnswerShown(showCallback);
    }

    public void ShowInterstitial(string placement, VideoSettings videoSettings, InterstitialSettings interstitialSettings, AdShowCallback showCallback)
    {
        ArgumentNullException.ThrowIfNull(videoSettings);
        ArgumentNullException.ThrowIfNull(interstitialSettings);
        ShowFullScreen(AdModule.Interstitial, placement, videoSettings, interstitialSettings);
        ChangeCloseButtonActivity(false);
        // Has to follow the switch-off above: the button comes back only through this timer's
        // callback.
        interstitialCloseButtonTimer.ResetTimer(videoSettings.InterstitialCloseButtonDelay, () => ChangeCloseButtonActivity(true));
        AnswerShown(showCallback);
    }

    public void ShowRewardedVideo(string placement, VideoSettings videoSettings, RewardedVideoSettings rewardedSettings, AdShowCallback showCallback)
    {
        ArgumentNullException.ThrowIfNull(videoSettings);
        ArgumentNullException.ThrowIfNull(rewardedSettings);
        ShowFullScreen(AdModule.RewardedVideo, placement, videoSettings, rewardedSettings);
        // An interstitial closed by hotkey before its delay leaves the shared button hidden, so it
        // is switched on here.
        ChangeCloseButtonActivity(true);
        AnswerShown(showCallback);
    }

    public void HideAdView(AdModule module, AdActionResultType result)
    {
        switch (module)
        {
            case AdModule.RewardedVideo:
            case AdModule.Interstitial:
                // Both full-screen kinds share this one view.
                fullScreenAdView?.SetActive(false);
                break;
            case AdModule.Banner:
                bannerView?.Hide();
                break;
            default:
                CustomDebug.LogError(UnknownModuleError);
                // An unknown kind is logged and raises no hide event.
                return;
        }

        // The delay lets the caller finish first, for instance the timer reset that follows this
        // call in CloseButton_OnClick.
        Scheduler.Instance.CallMethodWithDelay(this, () => OnEditorAdHide?.Invoke(module, result), 0f);
    }

    public void ChangeCloseButtonActivity(bool isActive) => closeButton?.gameObject.SetActive(isActive);

    public void CloseButton_OnClick()
    {
        // Once the view is hidden a further click does nothing, so one ad is not reported as
        // hidden twice.
        if (!IsFullScreenAdShown)
        {
            return;
        }

        // The remaining time must be read before the reset below, or every close would count as
        // Success. With 12.5 s left the result is Skip, at 0 it is Success.
        HideAdView(currentModule, timer.RemainingTime <= 0f ? AdActionResultType.Success : AdActionResultType.Skip);
        timer.ResetTimer(0f, null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        closeButton?.onClick.AddListener(CloseButton_OnClick);
        // The condition covers full-screen ads only; a banner alone leaves the back key to the
        // game.
        BackKey.Hold(this, () => IsFullScreenAdShown);
    }

    protected override void OnDisable()
    {
        closeButton?.onClick.RemoveListener(CloseButton_OnClick);
        BackKey.Release(this);
        base.OnDisable();
    }

    protected override void Update()
    {
        // With unscaled time the countdown runs on while the game's time scale is 0.
        var step = shouldTimersUseUnscaledDeltaTime ? Time.unscaledDeltaTime : Time.deltaTime;
        interstitialCloseButtonTimer.CustomUpdate(step);
        timer.CustomUpdate(step);
        if (timerText != null)
        {
            // Rounded up, so 4.2 s left reads 5 and a positive rest never reads 0.
            timerText.text = MathF.Ceiling(timer.RemainingTime).ToString(CultureInfo.InvariantCulture);
        }

        // A screen may have switched the game's touch off while it waits: the ad still takes its close tap.
        if (IsFullScreenAdShown && IsCloseButtonShown && closeButton != null && !IsTouchOn() && AdOverlayParts.PressedOn((RectTransform)closeButton.transform))
        {
            // Reached only while normal touch is off; otherwise the button's own click listener
            // handles the tap.
            CloseButton_OnClick();
        }

        // Comes after the tap check: an ad just closed by a tap is already hidden, so a hotkey in
        // the same frame cannot close it again.
        CheckHotKeys();
    }

    /// <summary>
    /// Needs an active event system; a game that does not exist counts as having its touch on.
    /// </summary>
    private static bool IsTouchOn() => EventSystem.current is { isActiveAndEnabled: true } && GameFlow.Game.Existing is not { ActiveTouch: false };

    private void ShowFullScreen(AdModule module, string placement, VideoSettings videoSettings, AdModuleSettings moduleSettings)
    {
        currentModule = module;
        moduleHotKeys[module] = moduleSettings.HotKeys;
        shouldTimersUseUnscaledDeltaTime = videoSettings.ShouldUseUnscaledDeltaTime;
        // No callback is given: the end of the countdown closes nothing, and the ad stays up until
        // a button, hotkey or caller hides it.
        timer.ResetTimer(videoSettings.FullScreenAdDuration, null);
        fullScreenAdView?.SetActive(true);
        if (fullScreenAdText != null)
        {
            fullScreenAdText.text = module.ToString();
        }

        if (placementText != null)
        {
            placementText.text = placement;
        }
    }

    /// <summary>
    /// Deferred so that the controller's Show can run to its end, including its start report,
    /// before the show notice arrives.
    /// </summary>
    private void AnswerShown(AdShowCallback showCallback) =>
        Scheduler.Instance.CallMethodWithDelay(this, () => showCallback?.Invoke(AdActionResultType.Success, 0, string.Empty, "adIdentifier", string.Empty, string.Empty, 0f), 0f);

    private void CheckHotKeys()
    {
        if (!moduleHotKeys.TryGetValue(currentModule, out var keys))
        {
            return;
        }

        var fullScreen = currentModule is AdModule.RewardedVideo or AdModule.Interstitial;
        // The hotkeys count only while the current kind's own view is up.
        if (fullScreen ? !IsFullScreenAdShown : bannerView is not { gameObject.activeSelf: true })
        {
            return;
        }

        foreach (var entry in keys)
        {
            if (!Input.GetKeyDown(entry.hotkey))
            {
                continue;
            }

            // The close button stays wired: the next ad on this canvas can still be closed by it.
            if (fullScreen)
            {
                // Consumed before the hide: afterwards the condition given to BackKey.Hold is
                // false, and the same press could reach the screen below.
                BackKey.Consume(entry.hotkey);
            }

            // The result comes from the hotkey's entry, whatever the countdown says.
            HideAdView(currentModule, entry.closeResultType);
            timer.ResetTimer(0f, null);
            // One close per frame: the first pressed key in list order wins.
            return;
        }
    }

    private static AdvertisingEditorCanvas Build()
    {
        // Screen pixels: a banner is as many pixels as on the phone it stands for.
        var root = AdOverlayParts.Root(ObjectName, SortingOrder, new Vector2(Math.Max(1, Screen.width), Math.Max(1, Screen.height)));
        // Kept inactive while it is put together, so OnEnable runs only after closeButton is
        // assigned and can attach the click listener.
        root.SetActive(false);
        var scaler = root.GetComponent<CanvasScaler>()!;
        // Sizes are laid out for a height of 1920. At 960 the unit is 0.5, and the 888 by 720 card
        // becomes 444 by 360.
        var unit = Math.Max(1, Screen.height) / 1920f;
        // Never below 10: at a height of 480 a size of 30 gives 7.5, rounds to 8 and is raised to
        // 10.
        int Font(float size) => Math.Max(10, (int)MathF.Round(size * unit));
        Vector2 Units(float x, float y) => new(x * unit, y * unit);

        var self = root.AddComponent<AdvertisingEditorCanvas>();
        self.canvasScaler = scaler;

        var banner = UiParts.Rect("BannerView", root.transform, Vector2.Zero, Vector2.Zero, typeof(Image));
        UiParts.Shape(banner, "panel", ThemeRole.Accent);
        var bannerText = UiParts.Label("Text", banner, Vector2.Zero, Vector2.Zero, Font(36), ThemeRole.Panel, bold: true);
        // Anchors from zero to one with a zero size make the label follow the banner's rectangle.
        bannerText.rectTransform.anchorMin = Vector2.Zero;
        bannerText.rectTransform.anchorMax = Vector2.One;
        self.bannerView = banner.gameObject.AddComponent<BannerView>();
        self.bannerView.viewRect = banner;
        self.bannerView.viewText = bannerText;
        banner.gameObject.SetActive(false);

        var panel = UiParts.Stretch("FullScreenAd", root.transform, typeof(Image));
        var shade = panel.gameObject.GetComponent<Image>()!;
        shade.color = new Color(0x12 / 255f, 0x14 / 255f, 0x1C / 255f, 1f);
        // Catches taps beside the close button, so they do not fall through to the interface under
        // the ad.
        shade.raycastTarget = true;
        var card = UiParts.Rect("Card", panel, Units(888f, 720f), Units(0f, 60f));
        UiParts.Shape(UiParts.Stretch("Panel", card, typeof(Image)), "panel", ThemeRole.Panel);
        self.fullScreenAdText = UiParts.Label("Kind", card, Units(792f, 96f), Units(0f, 216f), Font(64), ThemeRole.Text, bold: true);
        self.placementText = UiParts.Label("Placement", card, Units(792f, 72f), Units(0f, 96f), Font(44), ThemeRole.SecondaryText);
        self.timerText = UiParts.Label("Timer", card, Units(792f, 180f), Units(0f, -84f), Font(140), ThemeRole.Accent, bold: true);
        UiParts.Label("Notice", card, Units(792f, 48f), Units(0f, -264f), Font(30), ThemeRole.Locked).text = "A mock ad of the editor";
        self.closeButton = AdOverlayParts.CloseButton(panel, unit);
        self.fullScreenAdView = panel.gameObject;
        panel.gameObject.SetActive(false);
        // Both views are hidden by now, so activating the root wires the button without showing an
        // ad.
        root.SetActive(true);
        return self;
    }
}
