using Engine;
using GameFlow.Library;
using GameFlow.Time;
using Lumetra.Tests.Gameplay.Data;
using Lumetra.Tests.Ui.Popups;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Ui.Daily;

/// <summary>
/// The core object over the shipped kit with a small calendar of its own and the game clock set
/// through the time service (its debug clock reads the fixture's device clock).
/// </summary>
public abstract class DailyFixture : PopupFixture
{
    public const string TabScene = "DailyTabTest";

    protected DailyFixture()
    {
        Engine.SceneManager.RegisterBuilder(TabScene, _ => BuildTab());
        Engine.SceneManager.RegisterBuilder(DailyNavigation.GameplayScene, _ => new SceneObject("GameplayStandIn").AddComponent<DataCatcher>());
        Engine.SceneManager.RegisterBuilder(DailyNavigation.GalleryScene, _ => new SceneObject("GalleryStandIn").AddComponent<DataCatcher>());

        // The start-up opens its first screen (a stand-in here); the tests start from the tab alone.
        StepUntil(() => EngineObject.FindObjectOfType<DataCatcher>() is { IsLoaded: true }, 600, "the first screen");
        Engine.SceneManager.UnloadSceneAsync(EngineObject.FindObjectOfType<DataCatcher>()!.gameObject.scene);
        StepUntil(() => EngineObject.FindObjectOfType<DataCatcher>() == null && Core.ActiveTouch, 300, "the first screen's unload");
    }

    protected static DailyArtworksConfig Calendar(params DailyTaskData[] months)
    {
        var config = new DailyArtworksConfig { _artworkPerMonth = months };
        DailyArtworksConfig.Instance = config;
        return config;
    }

    protected static DailyTaskData Month(int year, int month, int days, int done = 0)
    {
        var data = new DailyTaskData
        {
            year = year,
            month = month,
            ArtworkData = Enumerable.Range(1, days).Select(d => TestArtworks.Artwork($"D{year}_{month:00}_{d:00}", 2)).ToArray(),
        };
        data.Reward.PreviewIcon = Sprite.Create(new Texture2D(4, 4));
        data.Reward.RewardIcon = Sprite.Create(new Texture2D(8, 8));
        for (var d = 0; d < done; d++)
        {
            data.ArtworkData[d].CachedStateData.isComplete = true;
        }

        return data;
    }

    /// <summary>Sets the game clock: the time service's debug clock, read again from the device clock at <paramref name="now"/>.</summary>
    protected static ITimeService SetClock(DateTime now)
    {
        DeviceClock.Source = new FixedClock(new DateTimeOffset(now - TimeSpan.FromSeconds(Engine.Time.realtimeSinceStartupAsDouble), TimeSpan.Zero));
        var time = DailyServices.Time;
        time.IsDebug = true;
        time.UpdateCurrentGlobalTime();
        return time;
    }

    /// <summary>Loads the tab beside the core object and starts it the way the menu does.</summary>
    protected GameFlow.UI.New.Daily.DailyTasksCalendar OpenTab(bool shown = true)
    {
        _tabShown = shown;
        LoadScene(TabScene, LoadSceneMode.Additive);
        Step(3);
        var calendar = EngineObject.FindObjectOfType<GameFlow.UI.New.Daily.DailyTasksCalendar>(includeInactive: true)!;
        Step(2);
        return calendar;
    }

    /// <summary>The data the stand-in of a scene was opened with, once it is there.</summary>
    protected object? DataOf(string sceneBaseName)
    {
        StepUntil(() => Catcher(sceneBaseName) != null, 300, sceneBaseName);
        return Catcher(sceneBaseName)!.Data;
    }

    protected static int LoadsOf(string sceneBaseName) =>
        EngineObject.FindObjectsOfType<DataCatcher>().Count(c => c.gameObject.scene.name.StartsWith(sceneBaseName + "_", StringComparison.Ordinal));

    private static DataCatcher? Catcher(string sceneBaseName) =>
        EngineObject.FindObjectsOfType<DataCatcher>().FirstOrDefault(c => c.gameObject.scene.name.StartsWith(sceneBaseName + "_", StringComparison.Ordinal) && c.IsLoaded);

    private bool _tabShown = true;

    private void BuildTab()
    {
        var root = new SceneObject(TabScene, typeof(RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler), typeof(Engine.UI.GraphicRaycaster));
        root.AddComponent<SceneScreen>().Reset();
        var calendar = DailyCalendarLayout.Build((RectTransform)root.transform);
        calendar.Initialize();
        calendar.gameObject.SetActive(_tabShown);
    }

    /// <summary>A stand-in screen that keeps what it was opened with.</summary>
    public sealed class DataCatcher : SceneScreen
    {
        public object? Data { get; private set; }

        public bool IsLoaded { get; private set; }

        public override void OnLoaded(object? data)
        {
            Data = data;
            IsLoaded = true;
        }
    }
}
