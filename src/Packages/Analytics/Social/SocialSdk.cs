using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Social;

/// <summary>
/// The social-network SDK stand-in: initialisation with a completion callback (answered on the main
/// thread after the answer delay), app activation, app events with an optional value to sum, and
/// purchases. Records to "&lt;data&gt;/sdk/social.jsonl"; calls before initialisation are dropped with
/// a warning, as the SDK refuses them. When told to fail, the callback still comes but the SDK stays
/// uninitialised.
/// </summary>
public static class SocialSdk
{
    public const string Service = "social";

    private static SdkRecorder? _recorder;
    private static bool _initialising;

    static SocialSdk() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static bool IsInitialized { get; private set; }

    public static void Init(Action? onInitComplete = null)
    {
        if (IsInitialized)
        {
            SdkRecorder.Answer(() => onInitComplete?.Invoke());
            return;
        }

        _initialising = true;
        var owner = Recorder;
        SdkRecorder.Answer(() =>
        {
            if (!ReferenceEquals(owner, _recorder))
            {
                return;
            }

            _initialising = false;
            if (owner.Failing)
            {
                Log.Warning("[Social] initialisation failed");
            }
            else
            {
                IsInitialized = true;
                owner.RecordSetting("init", null);
            }

            onInitComplete?.Invoke();
        });
    }

    /// <summary>Whether an initialisation is under way.</summary>
    public static bool IsInitialising => _initialising;

    public static void ActivateApp()
    {
        if (Ready("activate_app"))
        {
            Recorder.Record("activate_app", null);
        }
    }

    public static void LogAppEvent(string name, float? valueToSum = null, IDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Ready(name))
        {
            return;
        }

        var json = SdkParameters.From(parameters);
        var record = new JObject { ["valueToSum"] = valueToSum is { } v ? new JValue(v) : JValue.CreateNull(), ["parameters"] = json };
        Recorder.Record("app_event", name, record);
    }

    public static void LogPurchase(float amount, string currency, IDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        if (!Ready("purchase"))
        {
            return;
        }

        Recorder.Record("purchase", null, new JObject { ["amount"] = amount, ["currency"] = currency, ["parameters"] = SdkParameters.From(parameters) });
    }

    /// <summary>Collection switch (the SDK's automatic-logging and advertiser-tracking consent).</summary>
    public static void SetCollectionEnabled(bool enabled)
    {
        Recorder.CollectionEnabled = enabled;
        Recorder.RecordSetting("collection", null, new JObject { ["enabled"] = enabled });
    }

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
        IsInitialized = false;
        _initialising = false;
    }

    private static bool Ready(string what)
    {
        if (IsInitialized)
        {
            return true;
        }

        Log.Warning("[Social] not initialised, dropped: " + what);
        return false;
    }
}
