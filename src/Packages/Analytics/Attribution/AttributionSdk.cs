using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Attribution;

/// <summary>
/// The install-attribution SDK stand-in: initialisation with the developer key and a callback
/// receiver, a debug switch, start (answered with the conversion data of an organic install, or its
/// failure when told to fail), events, the SDK's own device id (made once per installation and kept
/// in "&lt;data&gt;/sdk/attribution-id") and the ad-revenue connector. Records to
/// "&lt;data&gt;/sdk/attribution.jsonl"; the developer key itself is never written. Events are sent
/// as they come, so each is followed by a "flush" once the SDK has started.
/// </summary>
public static class AttributionSdk
{
    public const string Service = "attribution";

    public const string IdFile = "attribution-id";

    /// <summary>The conversion data of an install that came from no campaign.</summary>
    public const string OrganicConversion = """{"af_status":"Organic","is_first_launch":true}""";

    /// <summary>The mediation type the ad-revenue connector knows this game's ad-mediation SDK by.</summary>
    public const string MediationAdMediation = "ad_mediation";

    private static SdkRecorder? _recorder;
    private static IAttributionCallbacks? _callbacks;
    private static string? _id;

    static AttributionSdk() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static bool IsInitialized { get; private set; }

    public static bool IsStarted { get; private set; }

    public static bool IsDebug { get; private set; }

    public static bool IsAdRevenueStarted { get; private set; }

    public static void InitSdk(string devKey, IAttributionCallbacks? callbacks)
    {
        if (string.IsNullOrWhiteSpace(devKey))
        {
            Log.Error("[Attribution] no developer key; not initialised");
            return;
        }

        _callbacks = callbacks;
        IsInitialized = true;
        Recorder.RecordSetting("init", null, new JObject { ["devKeySet"] = true, ["callbacks"] = callbacks is not null });
    }

    public static void SetIsDebug(bool debug)
    {
        IsDebug = debug;
        Recorder.RecordSetting("debug", null, new JObject { ["enabled"] = debug });
    }

    /// <summary>Collection switch (the SDK's stop/resume of tracking).</summary>
    public static void SetCollectionEnabled(bool enabled)
    {
        Recorder.CollectionEnabled = enabled;
        Recorder.RecordSetting("collection", null, new JObject { ["enabled"] = enabled });
    }

    public static void StartSdk()
    {
        if (!IsInitialized)
        {
            Log.Error("[Attribution] start before init; ignored");
            return;
        }

        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        var owner = Recorder;
        owner.RecordSetting("start", null);
        owner.Flush("start");
        SdkRecorder.Answer(() =>
        {
            if (!ReferenceEquals(owner, _recorder) || _callbacks is not { } receiver)
            {
                return;
            }

            if (owner.Failing)
            {
                receiver.OnConversionDataFail("the attribution service is unavailable");
            }
            else
            {
                receiver.OnConversionDataSuccess(OrganicConversion);
            }
        });
    }

    public static void SendEvent(string name, IDictionary<string, string>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Recorder.Record("event", name, SdkParameters.From(parameters)) && IsStarted)
        {
            Recorder.Flush("event");
        }
    }

    /// <summary>The SDK's own id for this installation: the same in every run.</summary>
    public static string GetAttributionId() =>
        _id ??= KeptId.Read(IdFile, () => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{DeviceClock.UtcNow.Ticks / TimeSpan.TicksPerMillisecond}-{Random.Shared.NextInt64(1_000_000_000_000_000L, long.MaxValue)}"));

    public static void StartAdRevenue()
    {
        IsAdRevenueStarted = true;
        Recorder.RecordSetting("ad_revenue_start", null);
    }

    public static void LogAdRevenue(string networkName, string mediation, double revenue, string currency, IDictionary<string, string>? extra)
    {
        ArgumentNullException.ThrowIfNull(networkName);
        ArgumentException.ThrowIfNullOrEmpty(currency);
        if (!IsAdRevenueStarted)
        {
            Log.Warning("[Attribution] ad revenue before the connector started; dropped");
            return;
        }

        var json = new JObject
        {
            ["networkName"] = networkName,
            ["mediation"] = mediation,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["extra"] = SdkParameters.From(extra),
        };
        if (Recorder.Record("ad_revenue", null, json) && IsStarted)
        {
            Recorder.Flush("ad_revenue");
        }
    }

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
        _callbacks = null;
        _id = null;
        IsInitialized = false;
        IsStarted = false;
        IsDebug = false;
        IsAdRevenueStarted = false;
    }
}
