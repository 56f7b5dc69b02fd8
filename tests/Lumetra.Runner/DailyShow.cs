/*
 * Runs the game in a window with its clock stopped and saves a picture of one daily screen. Run
 * reads the options and turns a bad command line away before any window opens; Show hosts the
 * engine, registers the scenes and adds a draw hook that waits for the game and the calendar's
 * months to load. The hook then acts once: it sets the theme, has Finish mark days as done, and
 * only then opens the screen, so the screen opens over finished days. For the calendar tab,
 * BuildPreview makes a scene and PreviewStarter initialises it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using GameFlow.Library;
using GameFlow.UI.New.Daily.Rewards;
using Orrery;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// The daily screens for a look, over the shipped calendar at a fixed game clock: "--show daily"
/// (the calendar tab under the banner), "rewards" (the yearly rewards), "picture" (a just-earned reward).
/// "--at 2024-03-20T11:00" sets the clock, "--done N" finishes the first N days of that month,
/// "--earned YYYY-MM" finishes a whole month.
/// </summary>
internal static class DailyShow
{
    public const string PreviewScene = "DailyPreview";

    /// <summary>
    /// Takes the screen's name from args[1], so the caller must pass at least two arguments.
    /// Returns 64 for a bad command line, otherwise the window's exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        string show = args[1];
        string? shot = null, earned = null;
        var night = false;
        var at = new DateTime(2024, 3, 20, 11, 0, 0);
        var done = 0;
        for (var i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--shot" when i + 1 < args.Length:
                    shot = args[++i];
                    break;
                case "--night":
                    night = true;
                    break;
                case "--at" when i + 1 < args.Length && DateTime.TryParse(args[i + 1], CultureInfo.InvariantCulture, DateTimeStyles.None, out var when):
                    at = when;
                    i++;
                    break;
                // NumberStyles.None admits digits only: "--done 5" gives 5, while "--done -1"
                // fails the guard and falls to default.
                case "--done" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    done = n;
                    i++;
                    break;
                case "--earned" when i + 1 < args.Length:
                    earned = args[++i];
                    break;
                // An unknown option, a missing value or one that doesn't parse lands here. The
                // break leaves only the switch, so moving i to the end stops the loop, and
                // clearing shot leads to the usage text even after a good --shot.
                default:
                    shot = null;
                    i = args.Length;
                    break;
            }
        }

        if (shot is null)
        {
            Console.Error.WriteLine("usage: Lumetra.Runner --show daily|rewards|picture --shot FILE [--night] [--at DATE] [--done N] [--earned YYYY-MM]");
            return 64;
        }

        return Show(show, shot, night, at, done, earned);
    }

    private static int Show(string show, string shot, bool night, DateTime at, int done, string? earned)
    {
        var data = Path.Combine(Path.GetTempPath(), "lumetra-daily-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var host = EngineHost.Create(data);
        using var renderer = RaylibRenderer.Attach(host);
        DeviceClock.Source = new StillClock(at);
        CoreObject.Register();
        Engine.SceneManager.RegisterBuilder(PreviewScene, _ => BuildPreview());

        // Frame 420 is saved whether or not the hook has opened the screen by then; opening at
        // frame 90 leaves it 330 frames to settle.
        var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = shot, Frames = 420, Title = "Lumetra daily" }, host);
        window.Opened += () => Engine.SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        var frames = 0;
        var opened = false;
        window.AddDrawHook(() =>
        {
            frames++;
            if (frames == 5)
            {
                LightMode.IsOn = !night;
            }

            var config = DailyArtworksConfig.Instance;
            // Each draw stops here until the game, the config and every month's resources are
            // there and 90 frames have passed; afterwards opened keeps the screen from being
            // opened again.
            if (opened || Game.Existing == null || config is null || frames < 90 || !config._artworkPerMonth.All(m => m.IsResourcesLoaded()))
            {
                return;
            }

            opened = true;

            // The loaded profile sets the theme at start; the look asked for wins.
            LightMode.IsOn = !night;
            Finish(config, at, done, earned);
            var from = Engine.SceneManager.GetSceneByName("Gallery_01");
            switch (show)
            {
                case "rewards":
                    DailyRewards.Show(from);
                    break;
                case "picture":
                    var month = config.GetDailyTaskDataFor(at.Year, at.Month);
                    DailyRewardPicture.Show(from, new DailyRewardData { RewardSprite = month.Reward.RewardIcon, ShowDescription = true });
                    break;
                default:
                    SceneSwitch.Switch(from, PreviewScene, null, closeAnimation: false);
                    break;
            }
        });

        return window.Run();
    }

    /// <summary>
    /// Changes the cached state only and saves nothing itself. The done count is capped at the
    /// month's length: 40 in a month of 31 entries finishes 31.
    /// </summary>
    private static void Finish(DailyArtworksConfig config, DateTime at, int done, string? earned)
    {
        var month = config.GetDailyTaskDataFor(at.Year, at.Month);
        for (var d = 0; d < Math.Min(done, month.ArtworkData.Length); d++)
        {
            month.ArtworkData[d].CachedStateData.isComplete = true;
        }

        // The month is padded to two digits, so year 2024 and month 3 compare as "2024-03";
        // "2024-3" matches nothing, and neither does a null earned.
        foreach (var m in config._artworkPerMonth.Where(m => string.Format(CultureInfo.InvariantCulture, "{0}-{1:00}", m.year, m.month) == earned))
        {
            foreach (var artwork in m.ArtworkData)
            {
                artwork.CachedStateData.isComplete = true;
            }
        }
    }

    // The menu's place for the tab: the banner on top, the calendar below it.
    private static void BuildPreview()
    {
        var root = new SceneObject(PreviewScene, typeof(RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler), typeof(Engine.UI.GraphicRaycaster), typeof(Engine.UI.CanvasGroup));
        root.AddComponent<SceneScreen>().Reset();
        var back = UiParts.Stretch("Background", root.transform, typeof(Engine.UI.Image));
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;
        var safe = UiParts.Stretch("SafeArea", root.transform);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();
        var slot = UiParts.Rect("DailyBannerSlot", safe, new Vector2(864f, 132f), Vector2.Zero);
        slot.anchorMin = slot.anchorMax = new Vector2(0.5f, 1f);
        slot.anchoredPosition = new Vector2(-60f, -114f);
        DailyBannerLayout.Build(slot);
        var tab = UiParts.Stretch("Tab", safe);
        // The banner slot, 132 high and placed at -114 from the top, reaches at most 246 units
        // down, so a tab starting at 252 stays clear of it.
        tab.offsetMax = new Vector2(0f, -252f);
        var calendar = DailyCalendarLayout.Build(tab);
        root.AddComponent<PreviewStarter>().Calendar = calendar;
    }

    private sealed class StillClock(DateTime at) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// The Utc kind matters: DateTimeOffset reads an unspecified DateTime as the machine's
        /// local time, so 11:00 on a machine at UTC+3 would become 08:00 UTC.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(at, DateTimeKind.Utc));
    }
}

/// <summary>Starts the previewed tab the way the menu does once its scene has loaded.</summary>
internal sealed class PreviewStarter : Behaviour
{
    public GameFlow.UI.New.Daily.DailyTasksCalendar? Calendar;

    protected override void Start() => Calendar?.Initialize();
}
