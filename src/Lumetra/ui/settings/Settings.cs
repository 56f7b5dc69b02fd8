/*
 * Lets the player change the profile's flags and language and open the rate, terms and consent
 * dialogs. Show loads the scene and its handler arrives as scene data in OnLoaded; Start then
 * reads the profile, sets the switches and only afterwards listens to them. Each handler writes
 * the inverted switch value back through the static Profile. Close starts the unload transition,
 * whose AnimateOut runs the game's close animation and gives touch back. The _closing flag keeps
 * the delayed terms and consent steps from unlocking controls while the screen leaves.
 */
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Modules.UserConsent;
using Orrery;
using Packages.Haptics;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The settings screen: six switches over the player's profile (a switch that is on shows its feature
/// off), the language cycle, rate us, terms and privacy, consent, close and the version. Every change
/// reports a "settings" event; setting the switches at start reports nothing.
/// </summary>
public partial class Settings : SceneScreen, ISelfAnimatible
{
    public const string SceneName = "Settings";
    public const float TermsLockTime = 0.5f;
    public const float CmpLockTime = 2.5f;

    /// <summary>
    /// Null until first read or set. StaticState's reset clears it together with the hooks and the
    /// event's subscribers, so a new static member that holds state belongs in that reset too.
    /// </summary>
    private static ISettingsProfile? _profile;

    public Toggle? _ecoModeButton, _soundButton, _musicButton, _tapticButton, _hintsButton, _lightModeButton;
    public UIButton? _termsAndPrivacyButton, _cmpButton, _rateUsButton, _closeButton, _changeLanguageButton;
    public Text? _version, _changeLanguageText;
    public CanvasGroup? _canvasGroup;

    /// <summary>
    /// Given to the out transition in Close, so it belongs to the end of the screen's life, not to
    /// its appearance.
    /// </summary>
    private SceneLoadedHandler? _onCompleted;
    private PopupMessage? _popupMessage;
    private bool _closing;
    private IRateUsPopup? _rateUsPopup;

    static Settings() => StaticState.Register(static () =>
    {
        _profile = null;
        OnSettingsOpen = null;
        NeedShowCMPButton = null;
        ShowCMPFromSettings = null;
    });

    /// <summary>Raised when the screen animates in, and when it animates out.</summary>
    public static event Action? OnSettingsOpen;

    /// <summary>The profile the switches change; a session-only one until the player's profile registers.</summary>
    public static ISettingsProfile Profile
    {
        // The first read without a registered profile creates the session one and keeps it.
        // Setting a profile later replaces it without copying flags over; handlers read Profile at
        // each change and so write to the new one, while switches already bound keep their
        // positions.
        get => _profile ??= new SessionSettingsProfile();
        set => _profile = value;
    }

    /// <summary>Asked whether the consent button shows; unset, the consent manager decides.</summary>
    public static Func<bool>? NeedShowCMPButton { get; set; }

    /// <summary>Opens the consent-management form and answers whether it could; unset, the consent manager's form.</summary>
    public static Action<Action<bool>>? ShowCMPFromSettings { get; set; }

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => SettingsLayout.Build());

    /// <summary>
    /// The handler travels as the transition's data, not as its loaded callback: OnLoaded stores it
    /// and Close passes it on. DisableTouch relies on AnimateIn to turn touch on again.
    /// </summary>
    public static void Show(SceneLoadedHandler? onCompleted) =>
        Orrery.SceneManager.Instance?.LoadScene(new SelfAnimatibleInTransition(SceneName, onCompleted) { DisableTouch = true });

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        _onCompleted = data as SceneLoadedHandler;
    }

    public override void OnBackButtonPressed() => Close();

    public void AnimateIn(Action onCompleted)
    {
        SafeEvents.Raise(OnSettingsOpen, "[Settings] an open handler failed");
        onCompleted?.Invoke();
        TouchOn();
    }

    /// <summary>
    /// The game's animation decides when the transition completes, and touch returns only after
    /// that. Without a game there is nothing to animate and no touch flag to restore, so completion
    /// is immediate.
    /// </summary>
    public void AnimateOut(Action onCompleted)
    {
        SafeEvents.Raise(OnSettingsOpen, "[Settings] an open handler failed");
        if (Game.Existing is { } game)
        {
            game.CloseAnimation(true, () =>
            {
                onCompleted?.Invoke();
                TouchOn();
            });
            return;
        }

        onCompleted?.Invoke();
    }

    /// <summary>Closes the screen once: a back key after the close button does nothing more.</summary>
    public void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        SetButtonsEnabled(false);
        if (Game.Existing is { } game)
        {
            // Touch stays off from here until AnimateOut's callback, so taps during the exit
            // animation do not reach the switches, which SetButtonsEnabled leaves alone.
            game.ActiveTouch = false;
        }

        var transition = new SelfAnimatibleOutTransition(gameObject.scene, _onCompleted) { DisableTouch = true };
        Orrery.SceneManager.Instance?.UnloadScene(transition);
        Report("press_close");
    }

    public void SetButtonsEnabled(bool isEnabled)
    {
        // Passing true includes inactive children: Start calls this before it decides whether the
        // rate and consent buttons show, and they must already be in the right state when
        // activated.
        foreach (var button in GetComponentsInChildren<UIButton>(true))
        {
            button.interactable = isEnabled;
        }
    }

    public void SetLanguageLabelToCurrent()
    {
        if (_changeLanguageText != null)
        {
            // Upper-casing follows the chosen language's culture, since rules differ: a Turkish
            // "i" becomes a dotted capital.
            _changeLanguageText.text = LocalizationManager.Instance.CurrentLanguage.NativeName.ToUpper(LocalizationManager.Instance.CurrentCulture);
        }
    }

    /// <summary>
    /// Shows one message at a time; a request made while the last is still up is dropped, not
    /// queued.
    /// </summary>
    public void ShowPopupMessage(string key)
    {
        if (_popupMessage != null)
        {
            return;
        }

        var text = LocalizationManager.Instance.GetEntry(key).Text;
        _popupMessage = PopupMessage.Create(text, transform);
    }

    protected override void Start()
    {
        base.Start();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        SetButtonsEnabled(true);
        SetLanguageLabelToCurrent();

        var p = Profile;
        Bind(_ecoModeButton, !p.EcoMode, OnEco);
        Bind(_soundButton, !p.SfxEnabled, OnSound);
        Bind(_musicButton, !p.BgmEnabled, OnMusic);
        Bind(_hintsButton, !p.HintsEnabled, OnHints);
        _tapticButton?.gameObject.SetActive(true);
        Bind(_tapticButton, !p.TapticEnabled, OnTaptic);
        Bind(_lightModeButton, !p.LightMode, OnLight);

        // A missing popup service fails the pattern as well, so the button shows only when a popup
        // exists and has no five-star rating yet.
        _rateUsButton?.gameObject.SetActive(Services.GetService<IRateUsPopup>() is { WasGameRateOnFiveStars: false });
        _termsAndPrivacyButton?.gameObject.SetActive(true);
        _closeButton?.onClick.AddListener(Close);
        _termsAndPrivacyButton?.onClick.AddListener(OnTermsAndPrivacy);
        _rateUsButton?.onClick.AddListener(ShowRateUs);
        _changeLanguageButton?.onClick.AddListener(ChangeLanguageButton_OnPressed);
        _cmpButton?.onClick.AddListener(OnCmpButtonClicked);
        // The fallback applies only when the hook is unset; a hook that answers false hides the
        // button without asking the consent manager.
        _cmpButton?.gameObject.SetActive(NeedShowCMPButton?.Invoke() ?? UserConsentManager.Instance.NeedShowCMPButton);
        if (_version != null)
        {
            _version.text = "v " + Application.version;
        }
    }

    protected override void OnDestroy()
    {
        // The delayed terms step must not touch a screen that is gone, nor turn touch on during a close.
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        StopListeningToRateUs();
        base.OnDestroy();
    }

    private static void Bind(Toggle? toggle, bool isOn, Action<bool> handler)
    {
        if (toggle == null)
        {
            return;
        }

        // The value goes in before the listener is added; the other way round, opening the screen
        // could write the profile and send events. Example: SfxEnabled true gives isOn false; a
        // tap sends true, OnSound stores false and reports "sound_off".
        toggle.isOn = isOn;
        toggle.onValueChanged.AddListener(v => handler(v));
    }

    private static void Report(string action) => Game.Existing?.AnalyticsSender?.AnalyticsSetting(action);

    private static void OnEco(bool v)
    {
        Profile.EcoMode = !v;
        Polygon.SetGlobalShadow(false);
        Report(Profile.EcoMode ? "ecomode_on" : "ecomode_off");
    }

    private static void OnSound(bool v)
    {
        Profile.SfxEnabled = !v;
        Report(Profile.SfxEnabled ? "sound_on" : "sound_off");
    }

    private static void OnMusic(bool v)
    {
        Profile.BgmEnabled = !v;
        Report(Profile.BgmEnabled ? "music_on" : "music_off");
    }

    private static void OnHints(bool v) => Profile.HintsEnabled = !v;

    private static void OnTaptic(bool v)
    {
        Profile.TapticEnabled = !v;
        var vibration = VibrationManager.Instance;
        if (vibration != null)
        {
            // The manager gets the new setting before the pulse is requested, so that request is
            // judged by the state just chosen.
            vibration.IsVibrationEnabled = !v;
            vibration.PlayVibration(HapticTypes.LightImpact);
        }

        Report(Profile.TapticEnabled ? "taptic_on" : "taptic_off");
    }

    private static void OnLight(bool v) => Profile.LightMode = !v;

    private static void TouchOn()
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }
    }

    private void ChangeLanguageButton_OnPressed()
    {
        var next = LocalizationManager.Instance.NextLanguage();
        LocalizationManager.Instance.ChangeLanguage(next.Code);
        SetLanguageLabelToCurrent();
        Report("change_language_" + LocalizationManager.Instance.CurrentLanguageCode);
    }

    /// <summary>
    /// Locks both the canvas group and touch, then leaves the release to AfterTerms, TermsLockTime
    /// (0.5 s) later. The call is scheduled under this screen as target, which is how OnDestroy can
    /// cancel it.
    /// </summary>
    private void OnTermsAndPrivacy()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.interactable = false;
        }

        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        Report("press_terms");
        UserConsentManager.Instance.ShowGdprWithoutConsentWithLanguage(LocalizationManager.Instance.CurrentLanguageCode);

        Scheduler.Instance.CallMethodWithDelay(this, AfterTerms, TermsLockTime);
    }

    private void ShowRateUs()
    {
        if (Services.GetService<IRateUsPopup>() is not { } popup)
        {
            return;
        }

        if (!popup.Show(transform, false))
        {
            return;
        }

        // One handler however often the button is pressed; it goes with the first answer or the screen.
        if (_rateUsPopup is null)
        {
            _rateUsPopup = popup;
            popup.OnRateUs += ShowRatePopup;
        }
    }

    /// <summary>
    /// Any answer sets the flag and ends the subscription, but only five stars hide the button:
    /// after four it stays and can open the popup again.
    /// </summary>
    private void ShowRatePopup(string reason, int stars)
    {
        if (stars == 5 && _rateUsButton != null)
        {
            _rateUsButton.gameObject.SetActive(false);
        }

        StatisticsManager.Instance!.IsCustomRatePopupWasShowed = true;
        StopListeningToRateUs();
    }

    private void StopListeningToRateUs()
    {
        if (_rateUsPopup is not null)
        {
            _rateUsPopup.OnRateUs -= ShowRatePopup;
            _rateUsPopup = null;
        }
    }

    private void OnCmpButtonClicked()
    {
        var show = ShowCMPFromSettings ?? UserConsentManager.Instance.ShowCMPFromSettings;
        show(shown =>
        {
            // The answer may come after the screen is destroyed, hence the check on this before a
            // message is attached to it.
            if (!shown && this != null)
            {
                ShowPopupMessage("Common.NoInternetConnection");
            }
        });
        if (_cmpButton != null)
        {
            // The button is locked for CmpLockTime (2.5 s) whatever the form answers, which
            // prevents a second request from quick taps.
            _cmpButton.interactable = false;
        }

        StartCoroutine(EnableCmpButtonLater());
    }

    private System.Collections.IEnumerator EnableCmpButtonLater()
    {
        yield return new WaitForSeconds(CmpLockTime);
        // Close has already disabled the buttons; enabling this one during the exit would undo
        // that.
        if (_cmpButton != null && !_closing)
        {
            _cmpButton.interactable = true;
        }
    }

    private void AfterTerms()
    {
        // When a close began within the delay, touch must stay off until AnimateOut restores it.
        if (_closing)
        {
            return;
        }

        if (_canvasGroup != null)
        {
            _canvasGroup.interactable = true;
        }

        TouchOn();
    }
}
