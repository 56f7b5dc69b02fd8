namespace Engine.Tests;

/// <summary>A fresh engine per test, with the log captured and kept off the console.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 0.1f;

    private readonly EngineSession _session = new("lumetra-engine-");
    private string? _assets;
    private string _previousAssets = string.Empty;

    protected EngineHost Host => _session.Host;

    protected IReadOnlyList<LogEntry> Logged => _session.Log.Entries;

    protected List<string> Calls => Recorder.Calls;

    protected IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    protected IReadOnlyList<string> Lines(LogLevel level) => _session.Log.Lines(level);

    /// <summary>
    /// A fresh folder, with an empty "Resources" folder in it, serves as the shipped assets for this test
    /// (resource loaders reset); the previous assets folder is put back at Dispose.
    /// </summary>
    protected string UseAssetsFolder(string folderPrefix)
    {
        if (_assets is null)
        {
            _previousAssets = Application.assetsPath;
        }
        else
        {
            EngineSession.DeleteFolder(_assets);
        }

        _assets = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Directory.CreateDirectory(Path.Combine(_assets, "Resources"));
        Application.assetsPath = _assets;
        Resources.ResetStatics();
        return _assets;
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        _session.Dispose();
        Recorder.Calls.Clear();
        if (_assets is not null)
        {
            Application.assetsPath = _previousAssets;
            Resources.ResetStatics();
            EngineSession.DeleteFolder(_assets);
        }
    }
}

/// <summary>Writes "object:Method" for every lifecycle call into <see cref="Calls"/>.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();

    public Action<Recorder>? OnUpdate { get; set; }

    protected void Note(string what) => Calls.Add($"{name}:{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool pauseStatus) => Note($"Pause({pauseStatus})");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A behaviour that overrides nothing.</summary>
public sealed class Plain : Behaviour
{
}
