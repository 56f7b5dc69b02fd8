using Engine;
using Packages.Mediation;

namespace Packages.HeaderBidding;

/// <summary>
/// The header-bidding SDK of the desktop: it starts at once with an app id and answers each bid
/// request with one success or one failure, as "sdk/bidding.json" scripts
/// (<see cref="HeaderBiddingSettings"/>). Calls are kept in <see cref="Recorder"/> and in
/// "sdk/bidding.jsonl"; nothing leaves the machine.
/// </summary>
public static class HeaderBiddingSdk
{
    public const string RecordFileName = "bidding.jsonl";

    private static HeaderBiddingSettings? _settings;
    private static int _requests;
    private static int _bids;

    static HeaderBiddingSdk() => StaticState.Register(ResetStatics);

    public static MediationRecorder Recorder { get; private set; } = new(RecordFileName);

    public static HeaderBiddingSettings Settings
    {
        get => _settings ??= HeaderBiddingSettings.Load(HeaderBiddingSettings.PathIn(Application.persistentDataPath));
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsInitialized { get; private set; }

    public static string AppId { get; private set; } = "";

    public static bool IsTestMode { get; private set; }

    public static bool IsLoggingEnabled { get; private set; }

    public static string MediationNetwork { get; private set; } = "";

    internal static int Generation { get; private set; }

    /// <summary>Starts the SDK; an empty app id leaves it stopped, so every request then fails.</summary>
    public static void Initialize(string appId)
    {
        Recorder.Record("Initialize", ("appId", appId));
        if (string.IsNullOrWhiteSpace(appId))
        {
            Log.Error("[HeaderBidding] start refused: no app id");
            return;
        }

        AppId = appId;
        IsInitialized = true;
    }

    public static void EnableTesting(bool enabled)
    {
        Recorder.Record("EnableTesting", ("value", enabled));
        IsTestMode = enabled;
    }

    public static void EnableLogging(bool enabled)
    {
        Recorder.Record("EnableLogging", ("value", enabled));
        IsLoggingEnabled = enabled;
    }

    public static void SetMediationNetwork(string network)
    {
        Recorder.Record("SetMediationNetwork", ("network", network));
        MediationNetwork = network ?? "";
    }

    public static BidRequest InterstitialRequest(string slotId) => NewRequest("interstitial", slotId, null);

    public static BidRequest VideoRequest(int width, int height, string slotId) => NewRequest("video", slotId, new BidSize(width, height));

    public static BidRequest BannerRequest(int width, int height, string slotId) => NewRequest("banner", slotId, new BidSize(width, height));

    /// <summary>Whether the next request gets a bid, and after how long.</summary>
    internal static bool NextOutcome(out double delaySeconds)
    {
        var settings = Settings;
        delaySeconds = settings.DelaySeconds;
        var outcomes = settings.Outcomes;
        return outcomes.Count == 0 || outcomes[Math.Min(_requests++, outcomes.Count - 1)];
    }

    internal static int NextBidNumber() => ++_bids;

    private static BidRequest NewRequest(string kind, string slotId, BidSize? size)
    {
        Recorder.Record("NewRequest", ("kind", kind), ("slotId", slotId));
        return new BidRequest(kind, slotId, size, Generation);
    }

    internal static void ResetStatics()
    {
        Generation++;
        _settings = null;
        _requests = 0;
        _bids = 0;
        Recorder = new MediationRecorder(RecordFileName);
        IsInitialized = false;
        AppId = "";
        IsTestMode = false;
        IsLoggingEnabled = false;
        MediationNetwork = "";
    }
}
