/*
 * Decides when banners, interstitials and rewarded videos may show, on top of the base manager's
 * controllers. InitializeService takes the registered settings and passes them to Initialize,
 * which reads the tuning, then registers tests, then the placements built from them, and last
 * hands the ad services to the base. A show request passes the interstitial pause here, then the
 * placement's tests in the base, then a controller. The controllers' notices come back through the
 * Controller_ overrides, which keep the shown count, the end time of the last full-screen ad and
 * the sound block that later requests depend on.
 */
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.Advertising;

/// <summary>
/// The game's ad manager: the predefined tests and placements, the pause between interstitials
/// (which a rewarded video restarts too), the count of interstitials shown, sound blocked while a
/// full-screen ad is up, and interstitials on return from the background and after a while without
/// a touch. Started by the start-up queue from the registered <see cref="IAdvertisingManagerSettings"/>.
/// </summary>
[InitQueueService(4, typeof(IAdvertisingManager))]
public class AdvertisingManager : BaseAdvertisingManager, IAdvertisingManager, IInitializableService
{
    /// <summary>
    /// Blocking and unblocking must pass this same reason, or the block set when an ad shows would
    /// not be matched when it hides.
    /// </summary>
    public const string SoundBlockReason = "Modules.Advertising.AdvertisingManager";
    public const string RateUsLockReason = "RateUs";

    private static IAdvertisingManager? instance;

    // A monotonic reading of when the last interstitial or rewarded video ended; none before the first.
    private long? lastInterstitialShowTimestamp;
    /// <summary>
    /// Null until Initialize has stored it; the AdvertisingNecessaryInfo property throws while it
    /// is null.
    /// </summary>
    private IAdvertisingNecessaryInfo? advertisingNecessaryInfo;
    /// <summary>
    /// Stays null when no item of the A/B data carries the in-game tuning. Tests that read it then
    /// throw, which the base counts as a refusal.
    /// </summary>
    private IInGameAdvertisingAbTestData? inGameAdvertisingAbTestData;
    /// <summary>
    /// Starts with no placements, so lookups have a controller to ask before ReadAbTestData puts
    /// the filled one in its place.
    /// </summary>
    private AdsRewardedVideoPlacementsController adsRewardedVideoPlacementsController = new(new Dictionary<string, AbTestRvSettings>());
    private ICrossPromoAdvertisingAbTestData? crossPromoAdvertisingAbTestData;
    private ISoundManager? soundManager;
    private InactivityTimer? inactivityTimer;
    private ApplicationStateHandler? applicationStateHandler;

    /// <summary>
    /// Instance does not look again once the field is set, so a clearing callback is registered;
    /// without it the cache could hold on to an old manager.
    /// </summary>
    static AdvertisingManager() => StaticState.Register(static () => instance = null);

    /// <summary>The registered ad manager, kept once found; none while none is registered.</summary>
    public static IAdvertisingManager? Instance => instance ??= Services.GetService<IAdvertisingManager>();

    /// <summary>Interstitials shown successfully since start.</summary>
    public int InterstitialTimesShown { get; private set; }

    /// <summary>Seconds without a touch, 0 while no inactivity timer exists.</summary>
    public float InactivityTime => inactivityTimer != null ? inactivityTimer.InactivityTime : 0f;

    /// <summary>The pause after the last interstitial or rewarded video is over (always before the first).</summary>
    public bool IsInterstitialDelayEnded =>
        lastInterstitialShowTimestamp is not { } last
        || DeviceClock.Since(last).TotalSeconds >= InGameAdvertisingAbTestData.delayBetweenInterstitials;

    /// <summary>
    /// The exception type matters: IsAdModuleByPlacementAvailable in the base catches
    /// InvalidOperationException from a test and answers false, so missing tuning closes a
    /// placement instead of breaking the caller.
    /// </summary>
    public IInGameAdvertisingAbTestData InGameAdvertisingAbTestData =>
        inGameAdvertisingAbTestData ?? throw new InvalidOperationException("Empty value for inGameAdvertisingAbTestData.");

    public IAdvertisingNecessaryInfo AdvertisingNecessaryInfo =>
        advertisingNecessaryInfo ?? throw new InvalidOperationException("Empty value for advertisingNecessaryInfo. You should call Initialize before use them.");

    public ICrossPromoAdvertisingAbTestData CrossPromoAdvertisingAbTestData =>
        crossPromoAdvertisingAbTestData ?? throw new InvalidOperationException("Empty value for advertisingAbTestData.");

    /// <summary>
    /// The lookup is repeated until a sound manager is found, so one registered later is still
    /// picked up; callers must accept null.
    /// </summary>
    private ISoundManager? SoundManager => soundManager ??= Services.SoundManager;

    /// <summary>
    /// Bridges the start-up queue's two callbacks to the base's OnInitialized event. Missing
    /// settings are reported as Failed at once, and nothing is initialized.
    /// </summary>
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        var settings = container.GetService<IAdvertisingManagerSettings>();
        if (settings is null)
        {
            Log.Error("[Advertising] no ad manager settings are registered; the ad manager does not start");
            onErrorCallback(this, InitializationStatus.Failed);
            return;
        }

        // Declared before it is assigned because the lambda has to name itself in order to
        // unsubscribe.
        Action<InitializationStatus>? onInitialized = null;
        onInitialized = status =>
        {
            // Unsubscribing first means a later raise of the event cannot report to the start-up
            // queue a second time.
            OnInitialized -= onInitialized;
            switch (status)
            {
                // None completes the start just as Success does; only Failed goes to the error
                // callback.
                case InitializationStatus.None:
                case InitializationStatus.Success:
                    onCompleteCallback();
                    break;
                case InitializationStatus.Failed:
                    onErrorCallback(this, InitializationStatus.Failed);
                    break;
            }
        };
        // Subscribed ahead of Initialize so that a result raised during that call is heard as
        // well.
        OnInitialized += onInitialized;
        Initialize(settings.AdServices, settings.AdvertisingInfo, settings.AbTestData, settings.AdAvailabilityParameters, settings.AdvertisingPlacements);
    }

    /// <summary>
    /// Null arrays count as empty and null lists add nothing, which matters because
    /// AdvertisingManagerSettings leaves both lists null by default. Call it once per manager: a
    /// second call would subscribe the event handlers again.
    /// </summary>
    public virtual void Initialize(
        IAdvertisingService[] adServices,
        IAdvertisingNecessaryInfo advertisingInfo,
        IAdvertisingAbTestData[] abTestData,
        List<AdAvailabilityParameter> adAvailabilityParameters,
        List<AdPlacementModel> advertisingPlacements)
    {
        applicationStateHandler = ApplicationStateHandler.Instance;
        if (applicationStateHandler != null)
        {
            applicationStateHandler.ApplicationEnteredBackground += KxApplicationStateRegister_OnApplicationEnteredBackground;
        }

        advertisingNecessaryInfo = advertisingInfo;
        if (advertisingInfo is not null)
        {
            // Hiding also clears the banner wish, so the banner does not return when a full-screen
            // ad closes; the PersonalDataNotDeleted test refuses later requests.
            advertisingInfo.OnPersonalDataDeletingDetect += () => TryHideAdByModule(AdModule.Banner, null);
            // A new level can satisfy the banner's minimum level, so the banner is requested
            // again. The request also marks it as wanted, even if the game had not asked for it
            // before.
            advertisingInfo.OnPlayerLevelUpdate += _ => TryShowAdByModule(AdModule.Banner, AdPlacementType.DefaultPlacement, null);
        }

        ReadAbTestData(abTestData ?? Array.Empty<IAdvertisingAbTestData>());
        // Only a warning, since placements that do not read the tuning, such as the default
        // rewarded video, can still work.
        if (inGameAdvertisingAbTestData is null)
        {
            Log.Warning("[Advertising] no ad tuning was given: interstitials and the placements it switches stay off");
        }

        // The same filtered array goes to the controllers and to the base, so a null or
        // unsupported service reaches neither.
        var services = (adServices ?? Array.Empty<IAdvertisingService>()).Where(s => s is not null && s.IsSupportedByCurrentPlatform).ToArray();
        InitializeControllers(services);
        // The order of these four calls counts: placements look their tests up by name, so
        // predefined and custom tests must be registered before the placements that use them.
        FillPreDefinedAvailabilityParameters();
        FillCustomAdAvailabilityParameters(adAvailabilityParameters);
        FillPreDefinedPlacements();
        FillCustomPlacements(advertisingPlacements);
        // Comes last because a successful banner answer leads straight to a placement check, which
        // needs the tests and placements in place.
        base.Initialize(services.Cast<IInitializable>().ToArray());
    }

    /// <summary>
    /// Throws InvalidOperationException before Initialize has stored the game facts, and
    /// ArgumentException for an unknown placement. Without statistics the level is -1, which the
    /// controller rejects as out of range.
    /// </summary>
    public RewardedVideoPlacementSettings GetPlacementSettings(string placement) =>
        adsRewardedVideoPlacementsController.GetPlacementSettings(placement, AdvertisingNecessaryInfo.CurrentPlayerLevel);

    /// <summary>Counts seconds without a touch while the condition holds and asks for the inactivity interstitial on such frames.</summary>
    public void CreateInactivityTimer(Func<bool> checkCondition)
    {
        var timer = InactivityTimer.Instance;
        // Without a timer the call does nothing and the condition is dropped, so it has to be
        // repeated once a timer exists.
        if (timer == null)
        {
            return;
        }

        // Calling again with the same timer only replaces the condition; a second subscription
        // would run the handler twice per notice.
        if (!ReferenceEquals(inactivityTimer, timer))
        {
            if (inactivityTimer != null)
            {
                inactivityTimer.OnUpdateInactivityTimer -= OnUpdateInactivityTimer;
            }

            inactivityTimer = timer;
            timer.OnUpdateInactivityTimer += OnUpdateInactivityTimer;
        }

        timer.UpdateTimerCondition = checkCondition;
    }

    /// <summary>
    /// Applies the pause to interstitials at whatever placement, including those whose own tests
    /// leave it out. With a 30 second pause, a request 10 seconds after the last ad closed is
    /// answered NotAvailable here. The base is not reached, so no availability report is sent for
    /// it.
    /// </summary>
    public override void TryShowAdByModule(AdModule module, string placement, Action<AdActionResultType>? callback)
    {
        if (module == AdModule.Interstitial && !IsInterstitialDelayEndedSafely())
        {
            Answer(callback, AdActionResultType.NotAvailable);
            return;
        }

        base.TryShowAdByModule(module, placement, callback);
    }

    protected virtual void KxApplicationStateRegister_OnApplicationEnteredBackground(bool isEntered)
    {
        CustomDebug.Log("KxApplicationStateRegister_OnApplicationEnteredBackground");
        // False means the game has come back to the foreground. The request goes through the
        // scheduler with zero delay instead of being made inside the state event; the Background
        // placement's tests then decide.
        if (!isEntered)
        {
            Scheduler.Instance.CallMethodWithDelay(this, () => TryShowAdByModule(AdModule.Interstitial, AdPlacementType.Background, null), 0f);
        }
    }

    /// <summary>
    /// Registers tests under the names that FillPreDefinedPlacements uses. Registering makes a test
    /// available by name; a placement has to list it before it can refuse an ad there.
    /// </summary>
    protected override void FillPreDefinedAvailabilityParameters()
    {
        base.FillPreDefinedAvailabilityParameters();
        var rules = new[] { AdModule.RewardedVideo, AdModule.Banner, AdModule.Interstitial }
            .Select(module => new AdAvailabilityParameter(module, AdAvailabilityParameterType.PersonalDataNotDeleted, _ => !AdvertisingNecessaryInfo.IsPersonalDataDeleted))
            .ToList();
        // A function, not a value: the tuning is read when a test runs, so registration succeeds
        // without it and the missing data surfaces only when a placement is checked.
        var ab = () => InGameAdvertisingAbTestData;
        // The level tests are written as greater than the minimum minus one, which for whole
        // numbers means at least the minimum: with a minimum of 3, level 2 fails (2 > 2) and level
        // 3 passes (3 > 2).
        rules.AddRange(new[]
        {
            new AdAvailabilityParameter(AdModule.Banner, AdAvailabilityParameterType.MinLevelForBannerShowing, _ => AdvertisingNecessaryInfo.CurrentPlayerLevel > ab().minLevelForBannerShowing - 1),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.MinLevelForInterstitialShowing, _ => AdvertisingNecessaryInfo.CurrentPlayerLevel > ab().minLevelForInterstitialShowing - 1),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.DelayBetweenInterstitials, _ => IsInterstitialDelayEnded),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.DelayBetweenInactivityInterstitials, _ => InactivityTime >= ab().delayBetweenInactivityInterstitials),
            Switch(AdModule.RewardedVideo, AdAvailabilityParameterType.InGameHelpRewardedVideoAvailable, d => d.isNeedShowInGameHelpRewardedVideo),
            Switch(AdModule.RewardedVideo, AdAvailabilityParameterType.InGameSkipRewardedVideoAvailable, d => d.isNeedShowInGameSkipRewardedVideo),
            Switch(AdModule.RewardedVideo, AdAvailabilityParameterType.ArtworkOpenRewardedVideoAvailable, d => d.isNeedShowArtworkOpenRewardedVideo),
            Switch(AdModule.RewardedVideo, AdAvailabilityParameterType.CategoryOpenRewardedVideoAvailable, d => d.isNeedShowBundleOpenRewardedVideo),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.GalleryOpenInterstitialAvailable, d => d.isNeedShowGalleryOpenInterstitials),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.GalleryCloseInterstitialAvailable, d => d.isNeedShowGalleryCloseInterstitials),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.SettingsOpenInterstitialAvailable, d => d.isNeedShowSettingsOpenInterstitials),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.SettingsCloseInterstitialAvailable, d => d.isNeedShowSettingsCloseInterstitials),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.AfterBackgroundInterstitialAvailable, d => d.isNeedShowInterstitialAfterBackground),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.BeforeResultInterstitialAvailable, d => d.isNeedShowInterstitialBeforeResult),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.AfterResultInterstitialAvailable, d => d.isNeedShowInterstitialAfterResult),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.InGameRestartInterstitialAvailable, d => d.isNeedShowInGameRestartInterstitial),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.NineChestInterstitialAvailable, d => d.isNeedShow9ChestInterstitial),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.InactivityInterstitialAvailable, d => d.isNeedShowInactivityInterstitial),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.AfterRateUsInterstitialAvailable, d => d.isNeedShowAfterRateUsInterstitial),
            Switch(AdModule.Interstitial, AdAvailabilityParameterType.InterstitialBetweenLevelSegmentsAvailable, d => d.isNeedShowInterstitialAfterSegment),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.UpdateCrossPromoDailyData, _ =>
            {
                // This test exists for its side effect and refuses nothing. It has to run before
                // CrossPromoDailyLimit, which compares the controller's count for the day with the
                // allowed maximum.
                crossPromoController.UpdateInterstitialDailyData();
                return true;
            }, int.MinValue),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.CrossPromoAbTestDataExist, _ => crossPromoAdvertisingAbTestData is not null, int.MinValue + 1),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.CrossPromoPresentationOffset, _ => IsCrossPromoPresentationTurn()),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.CrossPromoDailyLimit, _ => crossPromoController.CountInterstitialShownPerDay < CrossPromoAdvertisingAbTestData.xPromoInterstitialMaxPerDay),
        });
        availabilityParametersLib.Add(rules.ToArray());
    }

    /// <summary>
    /// Tests must already be registered, and the Default placements must be added before the
    /// derived ones, because AddDerivedPlacement looks the Default one up and throws when it finds
    /// none.
    /// </summary>
    protected override void FillPreDefinedPlacements()
    {
        base.FillPreDefinedPlacements();
        // The base call has just added a DefaultPlacement for each of the three kinds with the
        // Default test alone; these three lines add the same names with the data, level and pause
        // tests as well.
        AddPlacement(AdModule.Banner, AdPlacementType.DefaultPlacement, AdAvailabilityParameterType.PersonalDataNotDeleted, AdAvailabilityParameterType.MinLevelForBannerShowing, AdAvailabilityParameterType.Default);
        AddPlacement(AdModule.RewardedVideo, AdPlacementType.DefaultPlacement, AdAvailabilityParameterType.PersonalDataNotDeleted, AdAvailabilityParameterType.Default);
        AddPlacement(AdModule.Interstitial, AdPlacementType.DefaultPlacement, AdAvailabilityParameterType.PersonalDataNotDeleted, AdAvailabilityParameterType.DelayBetweenInterstitials, AdAvailabilityParameterType.MinLevelForInterstitialShowing, AdAvailabilityParameterType.Default);
        // Not derived from DefaultPlacement, so its own five tests decide. The one for existing
        // data belongs ahead of the offset and limit tests, whose reads throw without it.
        AddPlacement(
            AdModule.Interstitial,
            AdPlacementType.DefaultCrossPromoPlacement,
            AdAvailabilityParameterType.CrossPromoAbTestDataExist,
            AdAvailabilityParameterType.UpdateCrossPromoDailyData,
            AdAvailabilityParameterType.CrossPromoPresentationOffset,
            AdAvailabilityParameterType.CrossPromoDailyLimit,
            AdAvailabilityParameterType.DefaultCrossPromoAvailability);
        // Derived placements add to the Default tests. A Background interstitial therefore needs
        // undeleted data, an elapsed pause, the minimum level, no lock or other full-screen ad,
        // and its own switch turned on.
        AddDerivedPlacement(AdModule.Interstitial, AdPlacementType.Background, AdAvailabilityParameterType.AfterBackgroundInterstitialAvailable);

        // The inactivity interstitial waits for its seconds without a touch, which a touch resets.
        AddDerivedPlacement(AdModule.Interstitial, AdPlacementType.Inactivity, AdAvailabilityParameterType.InactivityInterstitialAvailable, AdAvailabilityParameterType.DelayBetweenInactivityInterstitials);
        // InGameStart is governed by the restart switch, isNeedShowInGameRestartInterstitial.
        AddDerivedPlacement(AdModule.Interstitial, AdPlacementType.InGameStart, AdAvailabilityParameterType.InGameRestartInterstitialAvailable);
        AddDerivedPlacement(AdModule.Interstitial, AdPlacementType.AfterResult, AdAvailabilityParameterType.AfterResultInterstitialAvailable);
        AddDerivedPlacement(AdModule.Interstitial, AdPlacementType.AfterRateUs, AdAvailabilityParameterType.AfterRateUsInterstitialAvailable);
        AddDerivedPlacement(AdModule.RewardedVideo, AdPlacementType.HelpButton, AdAvailabilityParameterType.InGameHelpRewardedVideoAvailable);
        AddDerivedPlacement(AdModule.RewardedVideo, AdPlacementType.SkipButton, AdAvailabilityParameterType.InGameSkipRewardedVideoAvailable);
        AddDerivedPlacement(AdModule.RewardedVideo, AdPlacementType.ArtworkOpen, AdAvailabilityParameterType.ArtworkOpenRewardedVideoAvailable);
        // CategoryOpen follows the tuning field isNeedShowBundleOpenRewardedVideo.
        AddDerivedPlacement(AdModule.RewardedVideo, AdPlacementType.CategoryOpen, AdAvailabilityParameterType.CategoryOpenRewardedVideoAvailable);
    }

    protected override void Controller_OnAdRespond(AdModule module, int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        base.Controller_OnAdRespond(module, delay, result, errorDescription, adIdentifier);
        // The base shows a loaded banner only if it is already wanted. This request makes it
        // wanted and sets its placement to the default one, so a banner that was hidden can return
        // on the next successful load. A reason held through LockAd keeps it away, since the
        // banner's Default test checks for locks.
        if (module == AdModule.Banner && result == AdActionResultType.Success)
        {
            TryShowAdByModule(AdModule.Banner, AdPlacementType.DefaultPlacement, null);
        }
    }

    /// <summary>
    /// The base runs first, so OnAdShow listeners still read the old InterstitialTimesShown and run
    /// before the sound is blocked.
    /// </summary>
    protected override void Controller_OnAdShow(AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement)
    {
        base.Controller_OnAdShow(module, result, delay, errorDescription, adIdentifier, placement);
        // A failed show must neither count towards the cross-promo turn nor block the sound for an
        // ad that is not on screen.
        if (result != AdActionResultType.Success)
        {
            return;
        }

        if (module == AdModule.Interstitial)
        {
            InterstitialTimesShown++;
        }

        if (IsFullScreen(module))
        {
            SoundManager?.SetBlocked(true, SoundBlockReason);
        }
    }

    /// <summary>
    /// The base runs first: the banner is re-evaluated and OnAdHide listeners are called before the
    /// new end time is stored and the sound is released.
    /// </summary>
    protected override void Controller_OnAdHide(AdModule module, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        base.Controller_OnAdHide(module, result, errorDescription, adIdentifier);
        // The result is not looked at, so a failed hide also restarts the pause and releases the
        // sound.
        if (IsFullScreen(module))
        {
            // The pause runs from the end of the ad, not its start: with a 60 second pause, a 30
            // second video allows the next interstitial 60 seconds after it closes.
            lastInterstitialShowTimestamp = DeviceClock.Timestamp;
            SoundManager?.SetBlocked(false, SoundBlockReason);
        }
    }

    /// <summary>
    /// Builds a test around one tuning flag, ignoring the placement name it is given. The flag is
    /// read at each check, not copied at registration.
    /// </summary>
    private AdAvailabilityParameter Switch(AdModule module, string name, Func<IInGameAdvertisingAbTestData, bool> isOn) =>
        new(module, name, _ => isOn(InGameAdvertisingAbTestData));

    /// <summary>
    /// One item may implement several of the three interfaces, so each is checked independently.
    /// For in-game and cross-promo data the last item wins, while reward settings from different
    /// items are merged.
    /// </summary>
    private void ReadAbTestData(IAdvertisingAbTestData[] abTestData)
    {
        var rewards = new Dictionary<string, AbTestRvSettings>(StringComparer.Ordinal);
        foreach (var item in abTestData)
        {
            if (item is IInGameAdvertisingAbTestData inGame)
            {
                inGameAdvertisingAbTestData = inGame;
            }

            if (item is IAbTestRewardSettingsData rewardSettings)
            {
                foreach (var placement in rewardSettings.GetRewardsSettings() ?? new List<RvPlacementAbTestData>())
                {
                    // Names are compared ordinally, so case matters. A repeated name stops
                    // Initialize before the controllers start, instead of letting the order of the
                    // items pick the reward.
                    if (!rewards.TryAdd(placement.PlacementName, placement.RvSettings))
                    {
                        throw new InvalidOperationException($"The rewarded placement {placement.PlacementName} has reward settings twice");
                    }
                }
            }

            if (item is ICrossPromoAdvertisingAbTestData crossPromo)
            {
                crossPromoAdvertisingAbTestData = crossPromo;
            }
        }

        adsRewardedVideoPlacementsController = new AdsRewardedVideoPlacementsController(rewards);
    }

    /// <summary>
    /// Tells whether the next interstitial is the cross-promo's turn. With a first number of 3 and
    /// an offset of 2, two shown gives n = 0 (yes), three gives 1 (no) and four gives 2 (yes), so
    /// the turns are the 3rd, 5th, 7th and so on.
    /// </summary>
    private bool IsCrossPromoPresentationTurn()
    {
        var data = CrossPromoAdvertisingAbTestData;
        var n = InterstitialTimesShown + 1 - data.xPromoFirstInterstitialShowNumber;
        // Needed because a negative n can also divide evenly: with those numbers and none shown
        // yet, n is -2 and -2 % 2 is 0.
        if (n < 0)
        {
            return false;
        }

        var offset = data.xPromoIntersititalPresentationOffset;
        // Offset 0 means a single turn, at the first number, and -1 means each one from there on.
        // Zero needs its own case because n % 0 throws DivideByZeroException, which the base's
        // availability check does not catch.
        return offset switch
        {
            0 => n == 0,
            -1 => true,
            _ => n % offset == 0,
        };
    }

    /// <summary>
    /// TryShowAdByModule asks for the pause outside the base's guarded test run, so the exception
    /// for missing tuning has to be caught here. Before the first full-screen ad the tuning is not
    /// read and the answer is true.
    /// </summary>
    private bool IsInterstitialDelayEndedSafely()
    {
        try
        {
            return IsInterstitialDelayEnded;
        }
        catch (InvalidOperationException)
        {
            // Without the tuning the pause is unknown; said once, at the start.
            return false;
        }
    }

    private void OnUpdateInactivityTimer()
    {
        // Checked first because the callback below resets the timer on a refusal too. Without this
        // check, a request made too early would set the count back to zero each time, and the
        // required seconds without a touch would never be reached.
        if (!IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.Inactivity))
        {
            return;
        }

        // The timer restarts whatever the answer is. If the device is offline or nothing is
        // loaded, the next attempt waits for the full inactivity delay again instead of following
        // on the next update.
        TryShowAdByModule(AdModule.Interstitial, AdPlacementType.Inactivity, _ =>
        {
            if (inactivityTimer != null)
            {
                inactivityTimer.ResetInactivityTimer();
            }
        });
    }
}
