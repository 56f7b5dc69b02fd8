using Engine;
using Modules.General;
using Modules.General.Abstraction;
using SoundManager = Tilefolio.SoundManager;

namespace GameFlow;

/// <summary>
/// The game's way to a rewarded video: a caller names what the video pays for and its placement and
/// hears exactly one <see cref="ShowVideoStatus"/>. While a rewarded video or an interstitial is on
/// screen, effects and music are muted and then put back as they were.
/// </summary>
public sealed class AdvertisingManager : SingletonComponent<AdvertisingManager>
{
    public const string InitializedLog = "isInitialized !!!!!! _______- AdvertisingManager";
    public const string NoAdvertisingId = "None";

    private readonly List<AdType> adPriorityList = new();
    private Advertising? advertising;
    private string advertisingId = NoAdvertisingId;
    private bool isInitialized;
    private Dictionary<string, object>? additionalInfoParameters;
    private bool isSoundMuted;
    private bool isMusicMuted;
    private bool soundsHeld;
    private VideoRewardType lastVideoType;
    private IAdvertisingManager? subscribedManager;

    public bool IsInitialized => isInitialized;

    public IReadOnlyList<AdType> AdPriorityList => adPriorityList;

    public Advertising? Advertising => advertising;

    public VideoRewardType LastVideoType => lastVideoType;

    /// <summary>The placement name of the latest request's reward type.</summary>
    public string VideoPlacement => PlacementOf(lastVideoType);

    public Dictionary<string, object>? AdditionalInfoParameters => additionalInfoParameters;

    public static bool IsInternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public string AdvertisingId
    {
        get => advertisingId;
        set
        {
            if (value is not null)
            {
                advertisingId = value;
            }
        }
    }

    /// <summary>The ad manager's placement for a reward type; empty for none and unknown types.</summary>
    public static string PlacementOf(VideoRewardType rewardType) => rewardType switch
    {
        VideoRewardType.Artwork => AdPlacementType.ArtworkOpen,
        VideoRewardType.Help => AdPlacementType.HelpButton,
        VideoRewardType.Skip => AdPlacementType.SkipButton,
        VideoRewardType.Pack => AdPlacementType.CategoryOpen,
        _ => string.Empty,
    };

    /// <summary>Called when the start-up queue has completed; later calls only ask for the identifier again.</summary>
    public void Initialize()
    {
        if (!isInitialized)
        {
            isInitialized = true;
            CustomDebug.Log(InitializedLog);
            advertising = new Advertising();
            advertising.Initialize(new[] { AdType.Max });
            adPriorityList.Add(AdType.Max);
            Subscribe();
        }

        AdvertisingIdentifierRequest.RequestAsync((id, trackingEnabled, error) =>
        {
            if (id is not null && trackingEnabled)
            {
                advertisingId = id;
            }

            CustomDebug.Log("advertisingId " + id + " enabled? " + (trackingEnabled ? "True" : "False") + " error " + error);
        });
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> hears one status, also when nothing can be shown.</summary>
    public void ShowVideo(Action<ShowVideoStatus>? callback, VideoRewardType rewardType, Dictionary<string, object>? additionalParameters, string placementType)
    {
        lastVideoType = rewardType;
        additionalInfoParameters = additionalParameters;
        void Answer(ShowVideoStatus status) => callback?.Invoke(status);
        if (advertising is null && Services.AdvertisingManager is not null)
        {
            // Asked before the start-up's call (a screen opened early): the ad manager is there, so start now.
            Initialize();
        }

        if (advertising is null)
        {
            Log.Warning("[AdvertisingManager] a video was asked for before the ads started");
            Answer(ShowVideoStatus.NoVideoAvailable);
            return;
        }

        advertising.ShowVideo(adPriorityList, Answer, placementType ?? string.Empty);
    }

    /// <summary>Keeps the player's effect and music mutes and mutes both; a second call before the restore keeps the first ones.</summary>
    public void MuteSounds()
    {
        var sound = SoundManager.Instance;
        if (!soundsHeld)
        {
            isSoundMuted = sound.MuteSfx;
            isMusicMuted = sound.MuteMusic;
            soundsHeld = true;
        }

        sound.MuteSfx = true;
        sound.MuteMusic = true;
    }

    /// <summary>Puts the mutes back as they were before the full-screen ad.</summary>
    public void UnmuteSounds()
    {
        if (!soundsHeld)
        {
            return;
        }

        soundsHeld = false;
        var sound = SoundManager.Instance;
        sound.MuteSfx = isSoundMuted;
        sound.MuteMusic = isMusicMuted;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (isInitialized)
        {
            Subscribe();
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (isInitialized)
        {
            advertising?.Shutdown();
        }

        base.OnDestroy();
    }

    private static bool IsFullScreen(AdModule module) => module is AdModule.RewardedVideo or AdModule.Interstitial;

    private void Subscribe()
    {
        var manager = Services.AdvertisingManager;
        if (manager is null || ReferenceEquals(manager, subscribedManager))
        {
            return;
        }

        Unsubscribe();
        subscribedManager = manager;
        manager.OnAdShow += AdvertisingManager_OnAdShow;
        manager.OnAdHide += AdvertisingManager_OnAdHide;
    }

    private void Unsubscribe()
    {
        if (subscribedManager is not { } manager)
        {
            return;
        }

        manager.OnAdShow -= AdvertisingManager_OnAdShow;
        manager.OnAdHide -= AdvertisingManager_OnAdHide;
        subscribedManager = null;
    }

    private void AdvertisingManager_OnAdShow(AdModule module, AdActionResultType result)
    {
        if (result == AdActionResultType.Success && IsFullScreen(module))
        {
            MuteSounds();
        }
    }

    private void AdvertisingManager_OnAdHide(AdModule module, AdActionResultType result)
    {
        if (IsFullScreen(module))
        {
            UnmuteSounds();
        }
    }
}
