/*
 * Launches the whole app offline through the core scene and checks where the player lands, what is
 * logged and what is stored. Most tests seed preferences or the service queue, then call Launch,
 * which registers and loads the core scene, accepts the consent popup if it shows, and returns the
 * first screen with its data. Seeding has to come before that call, since start-up reads the
 * stored values. The remaining tests cover start-up with a degraded queue, deletion of personal
 * data and the debug wipe.
 */
using Engine;
using GameFlow;
using GameFlow.Library;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using Orrery;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;
using EventDispatcher = Modules.Orrery.Ioc.EventDispatcher;
using StatisticsManager = Tilefolio.StatisticsManager;
using StorageFilesDataManager = Orrery.IO.StorageFiles.StorageFilesDataManager;
using StoragePathes = Modules.General.StoragePathes;

namespace Lumetra.Tests.Framework.Startup;

[Collection("Lumetra")]
public sealed class StartupTests : EngineFixture
{
    /// <summary>
    /// Serves both as the filter for the log and as the expected result, so the order here is the
    /// order the lines must be logged in.
    /// </summary>
    private static readonly string[] SequenceLines =
    {
        "[Game] awake",
        "[AppDelegate] on launch",
        "[Lumetra] Services Initialize start",
        "[Lumetra] Services Initialized",
        "[Lumetra] Start app",
        "Start ApplicationFinish",
    };

    public StartupTests()
        : base(DefaultDt, shippedAssets: true)
    {
        // No network in tests: the shipped calendar, the capped clock.
        WebTransport.offline = true;
    }

    // The first screen and the record it was opened with.
    private (SceneScreen Screen, object? Data) Launch(string expectedScene)
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        // A screen can exist before its data does, so both are awaited; otherwise the data
        // returned below could still be null.
        AcceptConsentUntil(() => ScreenOf(expectedScene) is { } s && DataOf(s).Loaded, expectedScene);
        Step(60);
        var screen = ScreenOf(expectedScene)!;
        return (screen, DataOf(screen).Data);
    }

    // A first launch asks for consent before the services start: the popup is accepted when it comes.
    private void AcceptConsentUntil(Func<bool> condition, string what)
    {
        // The first wait ends on whichever comes first, popup or target, so launches with and
        // without a consent question both work. Only a popup that is present is tapped, and the
        // second wait then returns at once if the target was already reached.
        const string accept = "GDPRPopup/Frame/AcceptButton";
        StepUntil(() => condition() || ScenePath.Find(accept) is not null, 600, "the consent popup or " + what);
        if (ScenePath.Find(accept) is not null)
        {
            TapObject(accept);
        }

        StepUntil(condition, 600, what);
    }

    private static SceneScreen? ScreenOf(string scene) =>
        EngineObject.FindObjectsOfType<SceneScreen>().FirstOrDefault(s => s.gameObject.scene.name.StartsWith(scene, StringComparison.Ordinal));

    /// <summary>
    /// A placeholder tells by its own flag that it has loaded, so it may count as loaded with null
    /// data. The gameplay screen counts only once it holds data. Any other screen is never loaded,
    /// and a Launch that expects one runs into its step limit.
    /// </summary>
    private static (bool Loaded, object? Data) DataOf(SceneScreen screen) => screen switch
    {
        PlaceholderScreen p => (p.IsLoadedOnce, p.Data),
        Tilefolio.Gameplay g => (g.GetData is not null, g.GetData),
        _ => (false, null),
    };

    /// <summary>
    /// Keeps log order and repeats, so a missing, swapped or doubled step makes the comparison with
    /// SequenceLines fail.
    /// </summary>
    private List<string> SequenceSeen() => Logged.Select(e => e.Message).Where(SequenceLines.Contains).ToList();

    private int StartGameEvents() =>
        RecordedEvents.Instance.Named("technical").Count(e => (string?)e["step_name"] == "02_startGame");

    [Fact]
    public void EmptyDataFolderRunsTheSequenceAndOpensTheFirstTutorialLevel()
    {
        var (_, data) = Launch(AppDelegate.GameplayScene);

        Assert.Equal(SequenceLines, SequenceSeen());
        var record = Assert.IsType<Tilefolio.Data>(data);
        // With nothing completed yet, the tutorial entry for a count of 0 is the one that should
        // open.
        var first = ArtworksLibrary.Instance.tutorialDatas.First(t => t.completeArtworkCount == 0);
        Assert.Equal(first.workName, record.ArtworkData!.Name);
        Assert.Equal(first.tutorialStartRotation, record.tutorialStartRotation);
        Assert.Equal(1, StartGameEvents());
        Assert.Equal(1, StatisticsManager.Instance!.SessionsCount);
        Assert.True(CustomPrefs.GetBool(ArtworksLibrary.INITIALIZED_KEY), "a first start keeps its mark");
        Assert.Empty(Errors);
    }

    [Fact]
    public void ThreeCompletionsOpenTheGalleryWithTheShippedCalendarLoaded()
    {
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 3);
        // Consent is stored as answered, so this test can load the scene directly and wait for the
        // main menu without handling the popup.
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() != null, 600, "the main menu");
        Step(60);

        Assert.Equal(ViewType.Gallery, EngineObject.FindObjectOfType<MainMenu>()!.CurrentView);
        Assert.NotNull(DailyArtworksConfig.Instance);
        Assert.Contains("[AppDelegate] Daily config - DefaultDailyConfig", Logged.Select(e => e.Message));
        Assert.Equal(1, StartGameEvents());
        // The pictures arrive after the menu does, so they get their own wait before the warnings
        // are checked for failed loads.
        StepUntil(() => DailyArtworksConfig.Instance!._artworkPerMonth.All(m => m.IsResourcesLoaded()), 300, "the calendar's pictures");
        Assert.DoesNotContain(Warnings, w => w.StartsWith("Can't", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShopsPacksAreMadeOnTheCoreObjectAndTheRewardRuleReadsTheirVideos()
    {
        // Two watched videos are seeded before launch; the progress below must then read 2 of 3.
        CustomPrefs.SetInt(ShopPriceVideo.VideoWatchedKeyPrefix + "pack.Aquarium", 2);
        Launch(AppDelegate.GameplayScene);

        var shop = ShopManager.InstanceIfExist!;
        Assert.True(shop.IsInitialized);
        Assert.Equal(CoreObject.SceneName, shop.transform.parent!.name);
        Assert.Same(shop.GetImagePack("Aquarium"), Assert.Single(shop.ImagePacksShopItems));
        Assert.Equal(new Tilefolio.Rework.PackVideoProgress(2, 3), Tilefolio.Rework.CategoryOpeningCondition.PackVideoProgress("Aquarium"));
        // An unknown bundle gives null rather than a progress of zero.
        Assert.Null(Tilefolio.Rework.CategoryOpeningCondition.PackVideoProgress("NoSuchBundle"));
    }

    [Theory]
    [InlineData("", false, true)]       // first install: version stored, the first-start mark kept
    [InlineData("1.0.0", true, false)]  // same version: nothing
    [InlineData("0.9.0", false, true)]  // update: mark removed, event once
    public void VersionChange(string stored, bool markKept, bool raised)
    {
        // An empty value leaves the version key unset, which is how a first install looks. The
        // other rows also set the first-start mark, so that its removal can be seen.
        if (stored.Length > 0)
        {
            CustomPrefs.SetString(StatisticsManager.LastApplicationVersionKey, stored);
            CustomPrefs.SetBool(ArtworksLibrary.INITIALIZED_KEY, true);
        }

        Application.version = "1.0.0";
        var updates = 0;
        // Subscribed before Launch, because the version comparison happens during start-up and a
        // later handler would miss the event.
        AppDelegate.OnApplicationUpdated += () => updates++;
        Launch(AppDelegate.GameplayScene);

        Assert.Equal(raised ? 1 : 0, updates);
        Assert.Equal("1.0.0", CustomPrefs.GetString(StatisticsManager.LastApplicationVersionKey));
        // For "0.9.0" both sides of the or are false, so the key must be gone. For the empty row
        // markKept is false but the length is 0, so the key is expected: the first start sets it
        // itself.
        Assert.Equal(markKept || stored.Length == 0, CustomPrefs.HasKey(ArtworksLibrary.INITIALIZED_KEY));
    }

    /// <summary>A start-up service that refuses to start.</summary>
    [InitQueueService(2)]
    public sealed class RefusingService : IInitializableService
    {
        /// <summary>
        /// Reports failure within the call and never calls onCompleteCallback, so the queue gets an
        /// error and no completion from this service.
        /// </summary>
        public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
            onErrorCallback(this, InitializationStatus.Failed);
    }

    // The shipped assets seen through links, without the start-up queue's configuration.
    private void HideQueueConfiguration()
    {
        // Resources is built as a real folder of links while everything else is linked whole. That
        // way a single file can be left out without touching the shipped assets.
        var mirror = Path.Combine(Root, "assets-without-queue");
        var resources = Path.Combine(mirror, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AssetsPath))
        {
            if (Path.GetFileName(entry) != "Resources")
            {
                Directory.CreateSymbolicLink(Path.Combine(mirror, Path.GetFileName(entry)), entry);
            }
        }

        foreach (var entry in Directory.EnumerateFileSystemEntries(ResourcesPath).Where(e => Path.GetFileName(e) != InitializationQueueConfiguration.FileName + ".json"))
        {
            var link = Path.Combine(resources, Path.GetFileName(entry));
            // Folders and files need different link calls, since some platforms store the two
            // kinds of link differently.
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }

        // Takes effect for the launch that follows, so this method has to run before Launch.
        Application.assetsPath = mirror;
    }

    [Theory]
    [InlineData("refused", "[Lumetra] Error has occured while initialization: Lumetra.Tests.Framework.Startup.StartupTests+RefusingService status is: Failed")]
    [InlineData("missing", "[Lumetra] no start-up queue configuration; going on without the module services")]
    [InlineData("empty", null)] // completes within the start call
    public void ADegradedQueueStillReachesTheFirstScreen(string queue, string? error)
    {
        switch (queue)
        {
            case "refused":
                InitializationQueueConfiguration.Instance.AddBinding(typeof(RefusingService), null, null);
                break;
            case "missing":
                HideQueueConfiguration();
                break;
            default:
                InitializationQueueConfiguration.Instance.ServiceBindings.Clear();
                break;
        }

        Launch(AppDelegate.GameplayScene);

        Assert.Equal(SequenceLines, SequenceSeen());
        // The list must match exactly: one expected error and no other, or none at all for the
        // empty queue.
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, Errors);
        // Only the empty queue counts as completed. The refused and missing cases still log the
        // full sequence, so reaching the first screen does not depend on this flag.
        Assert.Equal(queue == "empty", ServiceInitialization.IsInitQueueCompleted);
        Assert.Equal(0f, Game.Existing!.transactionScreen!.fadeSprite!.color.a); // the overlay is lifted
    }

    [Fact]
    public void DeletingPersonalDataLeavesNothingOfThePlayerAndStopsInput()
    {
        Launch(AppDelegate.GameplayScene);
        // Three kinds of data are put on disk: saved storage, a photo file written directly, and
        // an artwork's state. The non-empty check below keeps the later empty check from passing
        // on a folder that never held anything.
        Player.Instance.SharedCount = 4;
        StorageFilesDataManager.Instance.SaveAll();
        var photo = Path.Combine(StoragePathes.InternalStoragePath, "photos", "Photo_01.poly");
        Directory.CreateDirectory(Path.GetDirectoryName(photo)!);
        File.WriteAllBytes(photo, new byte[] { 1, 2, 3 });
        ArtworksLibrary.Instance.GetArtworks()[5].CachedStateData.Save();
        Assert.NotEmpty(Directory.EnumerateFileSystemEntries(StoragePathes.InternalStoragePath));

        EventDispatcher.Dispatch(new PrivacyPersonalDataDeletingDetected());
        // The effects of the event are checked after two engine steps, not straight after the
        // dispatch.
        Step(2);

        Assert.Empty(Directory.EnumerateFileSystemEntries(StoragePathes.InternalStoragePath));
        Assert.False(CustomPrefs.HasKey(StatisticsManager.SessionsCountKey));
        Assert.False(Game.Existing!.ActiveTouch);
        Assert.True(SoundManager.Instance.MuteMusic && SoundManager.Instance.MuteSfx);
    }

    [Fact]
    public void TheDebugWipeStartsFromNothingEveryLaunch()
    {
        // A count of 3 would open the gallery if it survived, so arriving at the tutorial level
        // below already shows that the count was wiped.
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 3);
        CustomPrefs.SetString("some_key", "kept?");
        var artwork = ArtworksLibrary.Instance.GetArtworks()[7];
        artwork.CachedStateData.isComplete = true;
        artwork.CachedStateData.Save();
        Player.Instance.EcoMode = true;
        StorageFilesDataManager.Instance.SaveAll();
        var stateFile = artwork.Name + ".sav";
        // Proves that the state file exists before the wipe; without this, its absence afterwards
        // would mean nothing.
        Assert.True(IOHelper.FileExists(stateFile));
        Restart();
        // Set again after Restart, so the launch does not rely on the constructor's setting having
        // survived it.
        WebTransport.offline = true;

        CoreObject.Register();
        // A scene builder of its own lets the switch be set on the Game component while the scene
        // is being built, before start-up acts on it.
        Engine.SceneManager.RegisterBuilder("CoreWiped", _ =>
        {
            var core = CoreObject.Build();
            core.GetComponent<Game>()!.clearPrefs = true; // the switch as a developer build sets it in the first scene
        });
        LoadScene("CoreWiped");
        AcceptConsentUntil(() => ScreenOf(AppDelegate.GameplayScene) is { } s && DataOf(s).Loaded, "the tutorial level after the wipe");

        Assert.False(CustomPrefs.HasKey("some_key"));
        Assert.False(IOHelper.FileExists(stateFile));
        Assert.False(Player.Instance.EcoMode);
        // One session, not zero: the new launch is counted after the wipe.
        Assert.Equal(1, StatisticsManager.Instance!.SessionsCount);
    }
}
