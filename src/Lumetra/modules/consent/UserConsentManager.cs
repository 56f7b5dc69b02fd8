/*
 * Decides when the game may go on past the consent questions, and keeps the answer. HandleGdpr
 * starts RunFlow, which shows the game's popup if no answer is stored, waits for the accept, then
 * lets Cmp run the SDK's form when it is enabled, required and online. The waits poll once a
 * frame, because SDK callbacks may arrive on another thread. The stored answer is mirrored in a
 * field that the rest of the game reads through UserConsentSource. The settings screen uses
 * separate entry points that reopen the popup without storing anything, or open the SDK's privacy
 * options.
 */
using System.Globalization;
using Engine;
using Modules.General;
using Modules.General.ServicesInitialization;
using Packages.Consent;
using Packages.Tasks;

namespace Modules.UserConsent;

/// <summary>
/// The consent flow: on the first run the game's own consent popup, accepted once for good ("cons" =
/// 1); then, when the consent-management flow is on, past its start date, required and online, the
/// consent-management form. Only then does <see cref="HandleGdpr"/> call back, and the ad SDKs may
/// start. It also serves the settings screen: the privacy options and the popup for reading only.
/// </summary>
public sealed class UserConsentManager
{
    /// <summary>
    /// A missing key means never answered, 1 means accepted and -1 means withdrawn. The popup
    /// depends on whether the key exists, the consent itself on a value above zero.
    /// </summary>
    public const string PrefsConsentKey = "cons";
    public const string PrefsCmpWasKey = "cmpwas";
    public const string GDPRSettingsFileName = "UserConsentSettings";
    public const string GDPRLocalizationFileName = "UserConsentLocalization";
    public static readonly Version ManagerVersion = new(4, 3, 1);
    public static readonly bool release = true;
    private const string LogTag = "[Velmor User Consent Manager] ";

    private static UserConsentManager? instance;

    private readonly UserConsentSettings _userConsentSettings;
    private readonly UserConsentLocalization _userConsentLocalization;
    private readonly NetworkStatusProvider _networkStatusProvider;
    private readonly bool _settingsMissing;
    private readonly bool _cmpWas;
    private volatile bool _hasUserConsent;
    /// <summary>
    /// Set by SDK callbacks, possibly off the main thread, and read by NeedShowCMPButton; hence
    /// volatile.
    /// </summary>
    private volatile bool _cmpHadError;
    private bool _noAnsweredBefore;

    /// <summary>
    /// The registered reset forgets the manager, so the next read of Instance builds a new one from
    /// the stored values.
    /// </summary>
    static UserConsentManager() => StaticState.Register(static () => instance = null);

    private UserConsentManager()
    {
        Log.Info(LogTag + "CMP flow is enabled in settings.");
        var settings = Resources.Load<UserConsentSettings>(GDPRSettingsFileName);
        if (settings == null)
        {
            // Without the asset nobody can be asked: the game goes on without consent rather than wait.
            Log.Error(LogTag + "Can't find User Consent Settings under Resources folder!");
            _settingsMissing = true;
            settings = ScriptableObject.CreateInstance<UserConsentSettings>();
        }

        _userConsentSettings = settings;
        _networkStatusProvider = new NetworkStatusProvider(settings.connectionProbeUrl);
        // Needs the settings assigned above, and has to come before the key is read below: with
        // the flow off, the old mark is deleted and _cmpWas comes out false.
        if (!IsCMPEnabled)
        {
            CustomPrefs.DeleteKey(PrefsCmpWasKey);
        }

        var localization = Resources.Load<UserConsentLocalization>(GDPRLocalizationFileName);
        if (localization == null)
        {
            Log.Error(LogTag + "Can't find " + GDPRLocalizationFileName + " under Resources folder!");
            localization = ScriptableObject.CreateInstance<UserConsentLocalization>();
        }

        _userConsentLocalization = localization;
        _userConsentLocalization.Enable();
        // Tests for the key, not its value, so a player who withdrew consent (-1) counts as having
        // answered and is not asked again at the next start.
        _noAnsweredBefore = !CustomPrefs.HasKey(PrefsConsentKey);
        _cmpWas = CustomPrefs.HasKey(PrefsCmpWasKey);
        _hasUserConsent = CustomPrefs.GetInt(PrefsConsentKey, 0) > 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogTag + "{0}.{1} version initialized!\nGDPR answer was received: {2}.",
            ManagerVersion.Major, ManagerVersion.Minor, !_noAnsweredBefore));
        ConsentSdk.SetRaiseCallbacksOnMainThread(settings.raiseAdmobCallbacksOnMainThread);
        ConsentSdk.Presenter = new ConsentFormView();
        GDPRPopupTemplate.Register();
        // Hands out a function that reads the field, not its present value, so a later grant or
        // withdrawal is seen by whoever asks.
        UserConsentSource.HasUserConsent = () => _hasUserConsent;
    }

    /// <summary>The manager, made on first use; null once the application is shutting down and none was made.</summary>
    public static UserConsentManager Instance
    {
        get
        {
            // Only creation is barred during shutdown; a manager made earlier is still returned.
            if (instance is null && Application.isQuitting)
            {
                throw new InvalidOperationException("the consent manager is not made while the application quits");
            }

            return instance ??= new UserConsentManager();
        }
    }

    /// <summary>
    /// Lets a caller check for a manager without creating one, which reading Instance would do.
    /// </summary>
    public static bool HasInstance => instance is not null;

    public bool HasUserConsent => _hasUserConsent;

    public UserConsentSettings Settings => _userConsentSettings;

    public UserConsentLocalization Localization => _userConsentLocalization;

    /// <summary>The popup on screen, or null.</summary>
    public GDPRWindowController? Popup { get; private set; }

    public bool IsCMPEnabled
    {
        get
        {
            var ignoreDate = _userConsentSettings.IgnoreCmpDate;
            if (ignoreDate)
            {
                Log.Info(LogTag + "Settings: CMP date is ignored!");
            }

            if (!_userConsentSettings.isCmpEnabled)
            {
                return false;
            }

            // Ignoring the date skips StartDate altogether, so even an invalid date in the
            // settings does no harm then. Otherwise the flow turns on at local midnight of the
            // start day.
            return ignoreDate || DeviceClock.Now >= StartDate();
        }
    }

    public bool CMPStatusIsRequired
    {
        get
        {
            var status = ConsentSdk.ConsentStatus;
            Log.Info(LogTag + "CMP consent status = " + status);
            // Unknown counts as required because the SDK may not have been asked yet, and Cmp
            // sends that request only after passing this test.
            return status is ConsentStatus.Required or ConsentStatus.Unknown;
        }
    }

    public bool NeedShowCmp => IsCMPEnabled && CMPStatusIsRequired;

    /// <summary>
    /// Unlike CMPStatusIsRequired, Unknown hides the button here. A mark found at startup shows it
    /// whatever the present status or error; a mark that Cmp writes during this run counts only
    /// once a new manager reads it.
    /// </summary>
    public bool NeedShowCMPButton =>
        _cmpWas || (IsCMPEnabled && !_cmpHadError && ConsentSdk.ConsentStatus is not (ConsentStatus.NotRequired or ConsentStatus.Unknown));

    public async Task<bool> HasInternet() => await _networkStatusProvider.CheckConnection() == InternetConnectionStatus.Connected;

    public async Task<bool> IsCMPEnabledAndHasInternet() => IsCMPEnabled && await HasInternet();

    /// <summary>Runs the flow on the main thread and calls back once it is done.</summary>
    public void HandleGdpr(Action? onConfirmed) => _ = RunFlow(onConfirmed);

    /// <summary>
    /// Stores the answer and updates the field before notifying, so a listener that reads
    /// HasUserConsent already gets true.
    /// </summary>
    public void SetConsent()
    {
        CustomPrefs.SetInt(PrefsConsentKey, 1, true);
        _hasUserConsent = true;
        _noAnsweredBefore = false;
        UserConsentSource.NotifyChanged(true);
    }

    /// <summary>
    /// Writes -1 instead of deleting the key, so the withdrawal is remembered as an answer and the
    /// first-run popup stays away.
    /// </summary>
    public void RemoveGDPRConsent()
    {
        CustomPrefs.SetInt(PrefsConsentKey, -1, true);
        _hasUserConsent = false;
        UserConsentSource.NotifyChanged(false);
    }

    /// <summary>The popup for reading only, in the given language.</summary>
    public void ShowGdprWithoutConsentWithLanguage(string languageIso)
    {
        // The choice outlasts this popup: a later ShowGdprFromSettings uses the same language. A
        // code with no matching entry leads to the English texts.
        _userConsentLocalization.SetLanguage(languageIso);
        ShowGdprScreen(null, ignoreConsent: true);
    }

    /// <summary>The popup for reading only, in the current language.</summary>
    public void ShowGdprFromSettings(Action? onClosed) => ShowGdprScreen(onClosed, ignoreConsent: true);

    /// <summary>
    /// Opens the consent-management privacy options; the callback hears, on the main thread, whether
    /// they were shown. It always hears: false when the options cannot be shown.
    /// </summary>
    public void ShowCMPFromSettings(Action<bool>? wasShownSuccessfullyCallback) => _ = RunSettingsOptions(wasShownSuccessfullyCallback);

    /// <summary>
    /// Each way out has to call SetReady, because the dispatcher calls back and removes its own
    /// object only after that.
    /// </summary>
    private async Task RunSettingsOptions(Action<bool>? callback)
    {
        var dispatcher = SettingsCMPMainThreadCallbackDispatcher.Create(callback);
        try
        {
            if (!IsCMPEnabled)
            {
                dispatcher.SetReady(false);
                return;
            }

            if (!await HasInternet())
            {
                dispatcher.SetReady(false);
                return;
            }

            if (ConsentSdk.ConsentStatus == ConsentStatus.NotRequired)
            {
                Log.Info(LogTag + "Settings: CMP does not required!");
                dispatcher.SetReady(false);
                return;
            }

            ConsentSdk.ShowPrivacyOptionsForm(error =>
            {
                if (error is not null)
                {
                    LogCmpError(error);
                    _cmpHadError = true;
                }

                // May run off the main thread, so it only marks the dispatcher, whose LateUpdate
                // makes the actual callback.
                dispatcher.SetReady(error is null);
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, LogTag + "privacy options failed");
            // If the form's callback has already reported, this second result is ignored, as the
            // dispatcher keeps the first.
            dispatcher.SetReady(false);
        }
    }

    private async Task RunFlow(Action? onConfirmed)
    {
        try
        {
            _hasUserConsent = CustomPrefs.GetInt(PrefsConsentKey, 0) > 0;
            if (_settingsMissing)
            {
                Log.Error(LogTag + "no settings: going on without consent");
            }
            else
            {
                // An earlier answer of either kind skips the popup, but the SDK's form below is
                // still considered.
                if (_noAnsweredBefore)
                {
                    var confirmed = false;
                    // False means the popup could not be built, so nothing would ever set the
                    // flag; the flow then goes on without waiting.
                    if (ShowGdprScreen(() => confirmed = true, ignoreConsent: false))
                    {
                        while (!confirmed)
                        {
                            await FrameTasks.NextFrame();
                        }
                    }
                }

                await Cmp();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, LogTag + "the consent flow failed; going on with the consent stored");
        }

        // Stands after the try block so that it runs when a step fails or is skipped too;
        // otherwise the game would wait forever for the go-ahead.
        onConfirmed?.Invoke();
    }

    /// <summary>
    /// Returns at once when the flow is off, not required or offline, which leaves the game to
    /// start with the stored answer.
    /// </summary>
    private async Task Cmp()
    {
        if (!(IsCMPEnabled && CMPStatusIsRequired))
        {
            return;
        }

        if (!await HasInternet())
        {
            return;
        }

        // Clears the result of an earlier attempt, so an old error does not keep the settings
        // button hidden after this one succeeds.
        _cmpHadError = false;
        // Set when the form step ends, with or without an error, and when the update fails; the
        // loop below waits for whichever comes first.
        var done = new StrongFlag();
        ConsentSdk.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false),
            onSuccess: () => ConsentSdk.LoadAndShowConsentFormIfRequired(error =>
            {
                if (error is not null)
                {
                    LogCmpError(error);
                    _cmpHadError = true;
                }

                done.Set();
            }),
            onFailure: error =>
            {
                LogCmpError(error);
                _cmpHadError = true;
                done.Set();
            });
        while (!done.IsSet)
        {
            await FrameTasks.NextFrame();
        }

        // NotRequired and Unknown leave no mark. Required is marked along with Obtained, so a
        // player who still owes an answer can reach the options from the settings later.
        if (ConsentSdk.ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained)
        {
            CustomPrefs.SetInt(PrefsCmpWasKey, 1, true);
        }
    }

    /// <summary>
    /// Copies the popup template, fills it in and arms it. Returns false, with nothing left on
    /// screen, when the template is missing or lacks its window controller. With ignoreConsent the
    /// accept button merely closes the popup and stores nothing.
    /// </summary>
    private bool ShowGdprScreen(Action? onConfirmed, bool ignoreConsent)
    {
        var template = Resources.Load<SceneObject>(_userConsentSettings.popupTemplate);
        var copy = template != null ? EngineObject.Instantiate(template) : null;
        var window = copy != null ? copy.GetComponent<GDPRWindowController>() : null;
        if (copy == null || window == null)
        {
            Log.Error(LogTag + "no consent popup at " + _userConsentSettings.popupTemplate + "; going on without consent");
            if (copy != null)
            {
                EngineObject.Destroy(copy);
            }

            return false;
        }

        copy.name = template!.name;
        EngineObject.DontDestroyOnLoad(copy);
        Popup = window;
        var texts = _userConsentLocalization.GetTexts(CompanyName);
        window.Initialize(_userConsentSettings, texts, CompanyName, () =>
        {
            if (!ignoreConsent)
            {
                SetConsent();
            }

            // A second popup may have been opened in the meantime; only the one still on record
            // clears the property, so closing the older leaves the newer in place.
            if (ReferenceEquals(Popup, window))
            {
                Popup = null;
            }

            window.Close();
        });
        if (onConfirmed is not null)
        {
            // Added after Initialize has put in its own listener, so consent is already stored by
            // the time onConfirmed runs.
            window.AddAcceptListener(onConfirmed);
        }

        return true;
    }

    private string CompanyName => string.IsNullOrWhiteSpace(_userConsentSettings.companyName) ? Application.companyName : _userConsentSettings.companyName;

    /// <summary>
    /// Turns the three settings numbers into a date. An impossible one, such as month 13 or day 0,
    /// gives DateTime.MaxValue, which the clock does not reach, so the flow stays off unless the
    /// date is ignored.
    /// </summary>
    private DateTime StartDate()
    {
        try
        {
            return new DateTime(_userConsentSettings.cmpYear, _userConsentSettings.cmpMonth, _userConsentSettings.cmpDay, 0, 0, 0, DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning(LogTag + "the consent-management start date is no date: the flow stays off");
            return DateTime.MaxValue;
        }
    }

    private static void LogCmpError(ConsentError error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, LogTag + "CMP flow error! Code {0}. Message: {1}", error.ErrorCode, error.Message));

    // Set from whichever thread the SDK answers on, read by the main thread's wait.
    private sealed class StrongFlag
    {
        /// <summary>
        /// Volatile, so the main thread's polling loop sees a write made on another thread; a
        /// captured local bool would not promise that.
        /// </summary>
        private volatile bool _set;

        public bool IsSet => _set;

        public void Set() => _set = true;
    }
}
