using Engine;
using GameFlow;
using GameFlow.Library;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Orrery;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Framework.Startup;

[Collection("Lumetra")]
public sealed class StartupTests : EngineFixture
{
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
        StepUntil(() => ScreenOf(expectedScene) is { } s && DataOf(s).Loaded, 600, expectedScene);
        Step(60);
        var screen = ScreenOf(expectedScene)!;
        return (screen, DataOf(screen).Data);
    }

    private static SceneScreen? ScreenOf(string scene) =>
        EngineObject.FindObjectsOfType<SceneScreen>().FirstOrDefault(s => s.gameObject.scene.name.StartsWith(scene, StringComparison.Ordinal));

    private static (bool Loaded, object? Data) DataOf(SceneScreen screen) => screen switch
    {
        PlaceholderScreen p => (p.IsLoadedOnce, p.Data),
        Tilefolio.Gameplay g => (g.GetData is not null, g.GetData),
        _ => (false, null),
    };

    private List<string> SequenceSeen() => Logged.Select(e => e.Message).Where(SequenceLines.Contains).ToList();

    private int StartGameEvents() =>
        RecordedEvents.Instance.Named("technical").Count(e => (string?)e["step_name"] == "02_startGame");

    [Fact]
    public void EmptyDataFolderRunsTheSequenceAndOpensTheFirstTutorialLevel()
    {
        var (_, data) = Launch(AppDelegate.GameplayScene);

        Assert.Equal(SequenceLines, SequenceSeen());
        var record = Assert.IsType<Tilefolio.Data>(data);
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
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() != null, 600, "the main menu");
        Step(60);

        Assert.Equal(ViewType.Gallery, EngineObject.FindObjectOfType<MainMenu>()!.CurrentView);
        Assert.NotNull(DailyArtworksConfig.Instance);
        Assert.Contains("[AppDelegate] Daily config - DefaultDailyConfig", Logged.Select(e => e.Message));
        Assert.Equal(1, StartGameEvents());
    }

    [Theory]
    [InlineData("", false, true)]       // first install: version stored, the first-start mark kept
    [InlineData("1.0.0", true, false)]  // same version: nothing
    [InlineData("0.9.0", false, true)]  // update: mark removed, event once
    public void VersionChange(string stored, bool markKept, bool raised)
    {
        if (stored.Length > 0)
        {
            CustomPrefs.SetString(StatisticsManager.LastApplicationVersionKey, stored);
            CustomPrefs.SetBool(ArtworksLibrary.INITIALIZED_KEY, true);
        }

        Application.version = "1.0.0";
        var updates = 0;
        AppDelegate.OnApplicationUpdated += () => updates++;
        Launch(AppDelegate.GameplayScene);

        Assert.Equal(raised ? 1 : 0, updates);
        Assert.Equal("1.0.0", CustomPrefs.GetString(StatisticsManager.LastApplicationVersionKey));
        Assert.Equal(markKept || stored.Length == 0, CustomPrefs.HasKey(ArtworksLibrary.INITIALIZED_KEY));
    }
}
