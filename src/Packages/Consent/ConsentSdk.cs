using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Packages.Analytics;
using Packages.Tasks;

namespace Packages.Consent;

/// <summary>
/// The consent-management SDK of the desktop: an information update that finds whether a form is
/// required (scripted by "sdk/consent.json", <see cref="ConsentSettings"/>), a consent form and a
/// privacy-options form drawn by the game (<see cref="Presenter"/>), and the player's answer kept in
/// "sdk/consent_state.json", so a form once answered is not required again. Callbacks come after the
/// script's delay, never inside the call that asked: on the main thread, or on a worker thread when
/// the game has switched <see cref="RaiseCallbacksOnMainThread"/> off, as the real SDK does. Every call
/// and answer goes to "sdk/consent.jsonl" and <see cref="Recorder"/>; nothing leaves the machine.
/// </summary>
public static class ConsentSdk
{
    public const string ServiceName = "consent";
    public const string StateFileName = "consent_state.json";

    private static ConsentSettings? _settings;
    private static SdkRecorder? _recorder;
    private static IConsentFormPresenter _presenter = new HeadlessConsentFormPresenter();
    private static int _generation;
    private static bool _stateRead;
    private static bool? _storedAnswer;

    static ConsentSdk() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(ServiceName);

    /// <summary>The script in use: read from the data folder at the first need, or set by a caller.</summary>
    public static ConsentSettings Settings
    {
        get => _settings ??= ConsentSettings.Load(ConsentSettings.PathIn(Application.persistentDataPath));
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Who draws the forms; the headless presenter unless the game set its own.</summary>
    public static IConsentFormPresenter Presenter
    {
        get => _presenter;
        set => _presenter = value ?? new HeadlessConsentFormPresenter();
    }

    /// <summary>Unknown until an update has succeeded.</summary>
    public static ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public static bool IsInformationUpdated { get; private set; }

    public static bool RaiseCallbacksOnMainThread { get; private set; } = true;

    /// <summary>The form on screen, or null.</summary>
    public static ConsentForm? Showing { get; private set; }

    /// <summary>The player's last answer, kept across runs; null before the first one.</summary>
    public static bool? StoredAnswer
    {
        get
        {
            if (!_stateRead)
            {
                _stateRead = true;
                _storedAnswer = ReadState();
            }

            return _storedAnswer;
        }
    }

    public static string StatePath => Path.Combine(SdkSettings.Folder, StateFileName);

    public static void SetRaiseCallbacksOnMainThread(bool value)
    {
        Recorder.RecordSetting("set_raise_callbacks_on_main_thread", null, new JObject { ["value"] = value });
        RaiseCallbacksOnMainThread = value;
    }

    /// <summary>Asks whether a form is required; exactly one of the two callbacks follows.</summary>
    public static void Update(ConsentRequestParameters parameters, Action onSuccess, Action<ConsentError> onFailure)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Recorder.RecordSetting("update", null, new JObject { ["tag_for_under_age_of_consent"] = parameters.TagForUnderAgeOfConsent });
        Later(() =>
        {
            var settings = Settings;
            var error = settings.UpdateError ?? (SdkSettings.Fails(ServiceName) ? new ConsentError(2, "the consent server cannot be reached") : null);
            if (error is not null)
            {
                Recorder.RecordSetting("update_failed", null, new JObject { ["code"] = error.ErrorCode, ["message"] = error.Message });
                return () => onFailure(error);
            }

            IsInformationUpdated = true;
            ConsentStatus = StoredAnswer is null ? settings.RegionStatus : ConsentStatus.Obtained;
            Recorder.RecordSetting("updated", null, new JObject { ["status"] = ConsentStatus.ToString() });
            return onSuccess;
        });
    }

    /// <summary>Shows the consent form when one is required; the callback hears its end (null) or an error.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        Recorder.RecordSetting("load_and_show_consent_form_if_required", null);
        ShowForm(ConsentFormKind.Consent, onDismissed);
    }

    /// <summary>Shows the privacy-options form, where the player may change the answer.</summary>
    public static void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        Recorder.RecordSetting("show_privacy_options_form", null);
        ShowForm(ConsentFormKind.PrivacyOptions, onDismissed);
    }

    private static void ShowForm(ConsentFormKind kind, Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Later(() =>
        {
            if (!IsInformationUpdated)
            {
                return Dismiss(onDismissed, new ConsentError(1, "the consent information has not been updated"));
            }

            if (kind == ConsentFormKind.Consent && ConsentStatus != ConsentStatus.Required)
            {
                return () => onDismissed(null);
            }

            if (kind == ConsentFormKind.PrivacyOptions && ConsentStatus == ConsentStatus.NotRequired)
            {
                return Dismiss(onDismissed, new ConsentError(3, "privacy options are not required"));
            }

            if (Settings.FormError is { } scripted)
            {
                return Dismiss(onDismissed, scripted);
            }

            if (Showing is not null)
            {
                return Dismiss(onDismissed, new ConsentError(4, "a form is showing already"));
            }

            var generation = _generation;
            var form = new ConsentForm(kind, StoredAnswer, answered =>
            {
                if (generation != _generation)
                {
                    return;
                }

                Showing = null;
                Store(answered.Consent);
                ConsentStatus = ConsentStatus.Obtained;
                Recorder.RecordSetting("form_answered", kind.ToString(), new JObject { ["consent"] = answered.Consent });
                Deliver(() => onDismissed(null));
            });
            Showing = form;
            Recorder.RecordSetting("form_shown", kind.ToString());
            try
            {
                Presenter.Present(form);
            }
            catch (Exception e)
            {
                // A form that cannot be drawn must not leave the game waiting for it.
                Log.Exception(e, "[Consent] the form could not be shown");
                Showing = null;
                form.Answer(false);
            }

            return null;
        });
    }

    private static Action Dismiss(Action<ConsentError?> onDismissed, ConsentError error)
    {
        Recorder.RecordSetting("form_failed", null, new JObject { ["code"] = error.ErrorCode, ["message"] = error.Message });
        return () => onDismissed(error);
    }

    /// <summary>
    /// After the script's delay runs <paramref name="step"/> on the main thread (the SDK's state
    /// changes there) and delivers the callback it returns, if any, as the SDK would.
    /// </summary>
    private static void Later(Func<Action?> step)
    {
        var generation = _generation;
        var delay = (float)Settings.DelaySeconds;
        MainThread.Post(() => _ = RunLater(step, delay, generation));
    }

    private static async Task RunLater(Func<Action?> step, float delay, int generation)
    {
        await FrameTasks.Delay(delay, ignoreTimeScale: true);
        if (generation != _generation)
        {
            return;
        }

        Action? callback;
        try
        {
            callback = step();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Consent] a step failed");
            return;
        }

        if (callback is not null)
        {
            Deliver(callback);
        }
    }

    private static void Deliver(Action callback)
    {
        if (RaiseCallbacksOnMainThread)
        {
            Guard(callback);
        }
        else
        {
            _ = Task.Run(() => Guard(callback));
        }
    }

    private static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Consent] a callback failed");
        }
    }

    private static bool? ReadState()
    {
        var path = StatePath;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JObject.Parse(File.ReadAllText(path))["consent"] is { Type: JTokenType.Boolean } consent ? (bool)consent : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Consent] " + StateFileName + " is unreadable (" + e.Message + "): no answer is kept");
            return null;
        }
    }

    // Written beside and moved over, so a crash leaves the old answer or the new one, never half a file.
    private static void Store(bool consent)
    {
        _stateRead = true;
        _storedAnswer = consent;
        var path = StatePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, new JObject { ["consent"] = consent }.ToString(Formatting.None));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Consent] cannot keep the answer in " + StateFileName + ": " + e.Message);
        }
    }

    internal static void ResetStatics()
    {
        _generation++;
        _settings = null;
        _recorder?.Close();
        _recorder = null;
        _presenter = new HeadlessConsentFormPresenter();
        _stateRead = false;
        _storedAnswer = null;
        ConsentStatus = ConsentStatus.Unknown;
        IsInformationUpdated = false;
        RaiseCallbacksOnMainThread = true;
        Showing = null;
    }
}
