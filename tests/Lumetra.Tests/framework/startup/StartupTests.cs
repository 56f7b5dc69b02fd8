using Engine;
using GameFlow;
using GameFlow.Library;
using Lumetra.Tests.Framework.Legacy.Analytics;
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

    private PlaceholderScreen Launch(string expectedScene)
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => ScreenOf(expectedScene) is { IsLoadedOnce: true }, 600, expectedScene);
        Step(60);
        return ScreenOf(expectedScene)!;
    }

    private static PlaceholderScreen? ScreenOf(string scene) =>
        EngineObject.FindObjectsOfType<PlaceholderScreen>().FirstOrDefault(s => s.gameObject.scene.name.StartsWith(scene, StringComparison.Ordinal));

    private List<string> SequenceSeen() => Logged.Select(e => e.Message).Where(SequenceLines.Contains).ToList();

    private int StartGameEvents() =>
        RecordedEvents.Instance.Named("technical").Count(e => (string?)e["step_name"] == "02_startGame");

    [Fact]
    public void EmptyDataFolderRunsTheSequenceAndOpensTheFirstTutorialLevel()
    {
        var screen = Launch(AppDelegate.GameplayScene);

        Assert.Equal(SequenceLines, SequenceSeen());
        var record = Assert.IsType<Tilefolio.Data>(screen.Data);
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
