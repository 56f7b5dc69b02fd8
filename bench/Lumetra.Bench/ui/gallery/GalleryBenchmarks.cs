using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFlow;
using Tilefolio;

namespace Lumetra.Bench.Ui.Gallery;

/// <summary>
/// The gallery tab headless: filling the first category's grid (18 tiles, every one a finished picture)
/// with its first frame, and an idle frame of the loaded menu against a frame of an empty scene (the
/// baseline). The setup also prints how many frames and milliseconds the menu takes from the start of
/// its load until it takes touches (its entrance lasts 1 s of real time).
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private const float Dt = 1f / 60f;

    private EngineHost _host = null!;
    private ArtsGalleryMenu? _arts;

    [GlobalSetup(Targets = [nameof(FillCategory), nameof(IdleGalleryFrame)])]
    public void SetupGallery()
    {
        Start();
        WebTransport.offline = true;
        global::Modules.General.CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 3);

        // Consent answered before and no consent form: either would hold the start-up.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        var sdk = Path.Combine(Application.persistentDataPath, "sdk");
        Directory.CreateDirectory(sdk);
        File.WriteAllText(Path.Combine(sdk, "consent.json"), "{ \"status\": \"not_required\" }");
        foreach (var artwork in ArtworksLibrary.Instance.GetArtworksOfCategory(CategoryData.CategoryName.General))
        {
            artwork.CachedStateData.isComplete = true;
        }

        CoreObject.Register();
        SceneManager.LoadScene(CoreObject.SceneName);
        for (var i = 0; i < 1200 && !Idle(); i++)
        {
            _host.Step(Dt);
        }

        // From the menu's load to the first frame it takes touches.
        var menu = EngineObject.FindObjectOfType<MainMenu>() ?? throw new InvalidOperationException("the game did not reach the main menu");
        var watch = Stopwatch.StartNew();
        MainMenu.Show(menu.gameObject.scene, new MainMenuData(ViewType.Gallery));
        var frames = 0;
        for (; frames < 1200 && (EngineObject.FindObjectOfType<MainMenu>() is not { } next || ReferenceEquals(next, menu) || !Idle()); frames++)
        {
            _host.Step(Dt);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// gallery open: {frames} frames, {watch.Elapsed.TotalMilliseconds:0} ms"));
        _arts = EngineObject.FindObjectOfType<ArtsGalleryMenu>();
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        Start();
        new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!.orthographic = true;
        _host.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _host.Step(Dt);

    [Benchmark]
    public void IdleGalleryFrame() => _host.Step(Dt);

    [Benchmark]
    public void FillCategory()
    {
        _arts!.FillByCategory(CategoryData.CategoryName.General, null);
        _host.Step(Dt);
    }

    private static bool Idle() =>
        Game.Existing is { ActiveTouch: true } && EngineObject.FindObjectOfType<MainMenu>() != null
        && Orrery.SceneManager.Instance is { ActiveTransitions.Count: 0 };

    private void Start()
    {
        Log.WriteToConsole = false;

        // BenchmarkDotNet runs a copy of the program far down the build folder: the game's assets are found from the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources")))
            {
                Application.assetsPath = Path.Combine(dir.FullName, "assets");
                break;
            }
        }

        _host = EngineHost.Create(Directory.CreateTempSubdirectory("lumetra-bench-gallery-").FullName);
        Screen.SetSize(540, 960);
    }
}
