using System.Collections;
using Engine;
using GameFlow.Assets;
using GameFlow.Library;
using GameFlow.Time;
using Modules.Advertising;
using Modules.AppsFlyer;
using Modules.DebugTools;
using Modules.Firebase;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using Orrery;
using Orrery.IO.StorageFiles;
using Packages.Addressables;
using Packages.Injection;
using Packages.Localization;
using Tilefolio;
using Tilefolio.Rework;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace GameFlow;

/// <summary>
/// The application's delegate: from the splash through the services to the first screen, which is
/// the tutorial level while fewer than three artworks are complete, else the gallery.
/// </summary>
public class AppDelegate : AppDelegateBase
{
    public const string DailyArtworksConfigAddress = DailyArtworksConfig.OnlineKey;
    public const string DefaultDailyConfigAddress = DailyArtworksConfig.ShippedKey;
    public const string GalleryScene = "Gallery";
    public const string GameplayScene = "Gameplay";
    public const string MusicPath = "Audio/BGM/millions_of_pixels";
    public const string ButtonSfxPath = "Audio/SFX/ui_button";
    public const string DialogOpenSfxPath = "Audio/SFX/ui_window_out";
    public const float FadeDelay = 0.1f;
    public const float EffectsVolume = 0.8f;
    public const string AttributionIdEvent = "appsflyer_id_did_fetch";
    public const string DebugTimeCheatName = "Debug Time Cheat";
    public const string DebugTimeCheatCategory = "Time Cheat";

    // The shipped calendar is local; a download that has not come by then does not hold up the gallery.
    private const float DailyConfigWaitSeconds = 3f;

    private readonly ServiceInitialization serviceInitialization = new();
    private bool isServicesinitialized;
    private bool areAbTestsInitialized;
    private IAssetProvider? _assetProvider;
    private ITimeService? _timeService;
    private IArtworksResourcesService? _artworksResourcesService;
    private SceneTransition? transition;
    private Tilefolio.Data? tutorialGamePlayData;
    private Task? _dailyConfigLoad;

    static AppDelegate() => StaticState.Register(static () =>
    {
        OnApplicationUpdated = null;
        OnApplicationLoaded = null;
    });

    public static event Action? OnApplicationUpdated;

    public static event Action? OnApplicationLoaded;

    // The container's services: the screens read the same game clock this start-up sets.
    [Inject]
    public void Construct(IAssetProvider assetProvider, ITimeService timeService, IArtworksResourcesService artworksResourcesService)
    {
        _assetProvider = assetProvider;
        _timeService = timeService;
        _artworksResourcesService = artworksResourcesService;
    }

    public override void OnLaunch()
    {
        Log.Info("[AppDelegate] on launch");
        Application.targetFrameRate = 60;
        Input.multiTouchEnabled = true;
        var statistics = StatisticsManager.Instance!;

        // Read before the catalogue marks the first start: a first install is no update of the key.
        var storedVersion = statistics.LastApplicationVersion;
        ArtworksLibrary.Instance.CustomInit();
        ActivateEventAnalytics();
        AddDebugTimeCheat();
        _timeService ??= new TimeService();
        _timeService.UpdateCurrentGlobalTime();
        InitializeRemoteConfig();
        Modules.RateUs.RateUsSetup.Install();
        NotificationManager.Install();
        EventDispatcher.Subscribe<PrivacyPersonalDataDeletingDetected>(OnPersonalDataDeletion);
        HandleVersionChange(statistics, storedVersion);
        LoadAdRevenueBuffer();
        if (Game.Existing is { clearPrefs: true })
        {
            WipeForDebug();
        }

        StartServices();
    }

    /// <summary>Loads the daily calendar: the downloadable one when online, else the shipped one.</summary>
    public async Task LoadDailyArtworksConfig()
    {
        AddressableAssets.RegisterLoader(static bytes => DailyArtworksConfig.FromBytes(bytes, "daily calendar"));
        var provider = _assetProvider ?? new AssetProvider();
        var address = Application.internetReachability != NetworkReachability.NotReachable ? DailyArtworksConfigAddress : DefaultDailyConfigAddress;
        var config = await provider.LoadAsset<DailyArtworksConfig>(address);
        if (config is null && address == DailyArtworksConfigAddress)
        {
            // The download failed although online: the shipped calendar still serves.
            address = DefaultDailyConfigAddress;
            config = await provider.LoadAsset<DailyArtworksConfig>(address);
        }

        DailyArtworksConfig.Instance = config ?? throw new InvalidOperationException("no daily calendar could be loaded");
        Log.Info("[AppDelegate] Daily config - " + address);
    }

    public async Task LoadDailyTasks()
    {
        _artworksResourcesService ??= new ArtworksResourcesService(_assetProvider ??= new AssetProvider());
        await _artworksResourcesService.LoadAllHandlesForDailyTasks();
    }

    // Launch steps of modules that plug in here. Each one does nothing while its module is absent,
    // so start-up runs the same with or without them; they keep the order of the launch.

    /// <summary>Starts the event-analytics SDK.</summary>
    private static void ActivateEventAnalytics() => Vorn.AppMetricaInitialization.Activate();

    /// <summary>
    /// A test build's debug panel, with its switch between network time and the device clock; the build
    /// also arms the corner gesture that offers the panel's button.
    /// </summary>
    private void AddDebugTimeCheat()
    {
        if (!Vorn.CheatBuild.Enabled)
        {
            return;
        }

        var time = _timeService ??= new TimeService();
        var tool = DebugTool.Instance;
        tool.AddCheatProperty(new CheatProperty<bool>(DebugTimeCheatName, () => time.IsDebug, value => time.IsDebug = value, DebugTimeCheatCategory));
        DebugConsoleView.Attach();
        tool.Enable();
    }

    /// <summary>Remote configuration: initialise, bind the tunable settings, report A/B group changes.</summary>
    private static void InitializeRemoteConfig()
    {
        var remoteConfig = RemoteConfigService.Instance;
        remoteConfig.Initialize();
        remoteConfig.abGroupDataChangedCallback += static parameters => Game.Existing?.AnalyticsSender?.SendAbGroupEvent(parameters);
        GlobalParameterSources.RemoteAbData = static () => RemoteConfigService.Instance.CurrentRemoteAbData();

        // Remote values are fetched once the typed-event SDK has started and found its dependencies.
        remoteConfig.Bind(Modules.RateUs.RateUsSettings.Instance, AdsData.Instance, DifficultySettings.Instance);
    }

    /// <summary>The buffered ad-revenue events of the last session.</summary>
    private static void LoadAdRevenueBuffer() => Vorn.FacebookEventsTracker.LoadFbEventsBuffer();

    /// <summary>The unlockable items of the shop; the category rules read the picture packs' video counts.</summary>
    private static void InitializeShop()
    {
        ShopManager.Instance?.Initialize();
        CategoryOpeningCondition.PackVideoProgress = static bundle =>
            ShopManager.InstanceIfExist?.GetImagePack(bundle)?.PriceOf(CurrencyType.Video) is ShopPriceVideo price
                ? new PackVideoProgress(price.VideoWatched, price.ItemVideoPrice)
                : null;
    }

    /// <summary>The game's ad layer over the started ad manager.</summary>
    private static void InitializeAdvertising() => AdvertisingManager.Instance?.Initialize();

    /// <summary>The cross-promotion manager, on its offline provider.</summary>
    private static void InitializeCrossPromo() => Modules.CrossPromo.KxPromoFetchManager.Initialize(null);

    /// <summary>The analytics builder: its subscriptions and the first technical step.</summary>
    private static void InitAnalyticsSender(Game? game) => game?.AnalyticsSender?.Init();

    /// <summary>
    /// The attribution SDK's device id, sent once per installation. Not while consent is withdrawn: it
    /// would be dropped, so it waits for a run with consent.
    /// </summary>
    private static void SendAttributionId(StatisticsManager statistics)
    {
        if (statistics.IsAppsflyerIdSend || !UserConsentSource.HasUserConsent())
        {
            return;
        }

        statistics.SendEvent(AttributionIdEvent, AnalyticsType.Firebase, new Dictionary<string, object>
        {
            [Vorn.AnalyticsKeys.ParametersKeys.APPSFLYER_ID] = AppsFlyerAnalyticsServiceImplementor.KxAppsFlyerGetAppsFlyerUID(),
        });
        statistics.IsAppsflyerIdSend = true;

        // Kept at once: a crash before the next save must not send it again.
        CustomPrefs.Save();
    }

    private static void HandleVersionChange(StatisticsManager statistics, string storedVersion)
    {
        if (string.Equals(storedVersion, Application.version, StringComparison.Ordinal))
        {
            return;
        }

        if (storedVersion.Length > 0)
        {
            CustomPrefs.DeleteKey(ArtworksLibrary.INITIALIZED_KEY);
        }

        statistics.LastApplicationVersion = Application.version;
        OnApplicationUpdated?.Invoke();
    }

    private static void WipeForDebug()
    {
        CustomPrefs.DeleteAll();
        Player.Instance.ResetToDefault();
        StorageFilesDataManager.Instance.UnloadAndDeleteAllFiles();
        foreach (var artwork in ArtworksLibrary.Instance.GetArtworks())
        {
            if (artwork.Name is { } name)
            {
                artwork.CachedStateData.Delete(name);
            }
        }
    }

    private void StartServices()
    {
        Log.Info("[Lumetra] Services Initialize start");

        // Subscribed first: stand-in services may all report within the start call.
        serviceInitialization.OnServicesInitialized += ServiceInitialization_OnServicesInitialized;
        serviceInitialization.Initialize();
    }

    private void ServiceInitialization_OnServicesInitialized()
    {
        Log.Info("[Lumetra] Services Initialized");
        serviceInitialization.OnServicesInitialized -= ServiceInitialization_OnServicesInitialized;
        if (isServicesinitialized)
        {
            return;
        }

        isServicesinitialized = true;
        InitializeShop();
        InitializeAdvertising();
        Game.Existing?.SetAbTestData();
        areAbTestsInitialized = true;
        InitializeCrossPromo();

        // The calendar has an owner: it is asked for here, well before the first gallery opens.
        _dailyConfigLoad = LoadDailyConfigLogged();
        Scheduler.Instance.CallMethodWithDelay(this, FadeToFirstScreen, FadeDelay);
    }

    private async Task LoadDailyConfigLogged()
    {
        try
        {
            await LoadDailyArtworksConfig();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("[AppDelegate] daily calendar not loaded: " + e.Message);
            return;
        }

        // The calendar's pictures and meshes, all months at once, without holding up the first screen;
        // the calendar cells wait for their own.
        _ = LoadDailyTasks();
    }

    private void FadeToFirstScreen()
    {
        var game = Game.Existing;
        if (game == null)
        {
            StartApplication();
            return;
        }

        game.CloseAnimation(true, StartApplication);
        if (game.loaderScreen != null)
        {
            game.loaderScreen.Hide();
        }
    }

    private void StartApplication()
    {
        var game = Game.Existing;
        InitAnalyticsSender(game);
        Log.Info("[Lumetra] Start app");
        Player.Instance.Initialize();
        var statistics = StatisticsManager.Instance!;
        Services.AdvertisingManager?.CreateInactivityTimer(() =>
            statistics.IsTutorialComplete && areAbTestsInitialized && Services.AdvertisingManager?.IsFullScreenAdShowing != true);
        Game.ResetInactivityTimer ??= static () => InactivityTimer.InstanceIfExist?.ResetInactivityTimer();
        SetUpSound();
        SetUpLanguage(statistics);
        var sound = SoundManager.Instance;
        Game.DefaultButtonSfxs = new List<AudioClip> { sound.GetClip(ButtonSfxPath)! };
        Game.DefaultDialogOpenSfxs = new List<AudioClip> { sound.GetClip(DialogOpenSfxPath)! };
        Polygon.SetGlobalShadow(false);

        string scene;
        if (statistics.IsTutorialComplete)
        {
            scene = GalleryScene;
        }
        else
        {
            tutorialGamePlayData = ArtworksLibrary.Instance.GetTutorialGameplayData();
            scene = tutorialGamePlayData is null ? GalleryScene : GameplayScene;
            if (tutorialGamePlayData is null)
            {
                Log.Warning("[AppDelegate] no tutorial level for the completed count; opening the gallery");
            }
        }

        transition = new SelfAnimatibleInTransition(scene, scene == GameplayScene ? tutorialGamePlayData : null);
        transition.Loaded += _ => game?.AnalyticsSender?.AnalyticsSendTechnical("02_startGame");

        // Lifted in every case: without it the covering overlay would stay.
        transition.Completed += _ => Game.Existing?.OpenAnimation(true);
        statistics.SessionsCount++;
        if (scene == GalleryScene && _dailyConfigLoad is { IsCompleted: false })
        {
            StartCoroutine(LoadWhenCalendarReady(transition));
        }
        else
        {
            Orrery.SceneManager.Instance?.LoadScene(transition);
        }

        SendAttributionId(statistics);
        Game.IsCanShowCrosspromo = true;
        OnApplicationLoaded?.Invoke();
        Log.Info("Start ApplicationFinish");
    }

    private IEnumerator LoadWhenCalendarReady(SceneTransition first)
    {
        var waited = 0f;
        while (_dailyConfigLoad is { IsCompleted: false } && waited < DailyConfigWaitSeconds)
        {
            waited += Engine.Time.unscaledDeltaTime;
            yield return null;
        }

        Orrery.SceneManager.Instance?.LoadScene(first);
    }

    private static void SetUpSound()
    {
        var sound = SoundManager.Instance;
        var profile = Player.Instance;
        sound.PlaylistPlayingOrder = SoundManager.PlayingOrder.Random;
        sound.MuteMusic = !profile.BgmEnabled;
        sound.MuteSfx = !profile.SfxEnabled;
        sound.SfxVolume = EffectsVolume;
        sound.PlayMusic(MusicPath, Array.Empty<string>());
    }

    private static void SetUpLanguage(StatisticsManager statistics)
    {
        var localization = LocalizationManager.Instance;
        if (string.IsNullOrEmpty(statistics.CurrentLanguageLocale))
        {
            localization.SetDeviceLanguage();
        }
        else
        {
            localization.ChangeLanguage(statistics.CurrentLanguageLocale);
        }
    }

    /// <summary>
    /// The player asked to delete their data: everything the game keeps about them goes (storage files,
    /// preferences, saved artwork states, photo artworks), sound stops and input ends.
    /// </summary>
    private static void OnPersonalDataDeletion(PrivacyPersonalDataDeletingDetected _)
    {
        var sound = SoundManager.Instance;
        sound.MuteMusic = true;
        sound.MuteSfx = true;
        StorageFilesDataManager.Instance.UnloadAndDeleteAllFiles();
        CustomPrefs.DeleteAll();
        DeleteFolderContents(StoragePathes.InternalStoragePath);
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        Log.Info("[AppDelegate] personal data deleted");
    }

    private static void DeleteFolderContents(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            try
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry, recursive: true);
                }
                else
                {
                    File.Delete(entry);
                }
            }
            catch (IOException e)
            {
                Log.Warning("[AppDelegate] could not delete " + entry + ": " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning("[AppDelegate] could not delete " + entry + ": " + e.Message);
            }
        }
    }
}
