using Engine;

namespace Engine.Tests;

/// <summary>A fresh engine per test, with the log captured and kept off the console.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 0.1f;

    private readonly IDisposable _logSubscription;
    private readonly bool _console;
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-engine-").FullName;

    protected EngineTest()
    {
        _console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        _logSubscription = Log.AddListener(e =>
        {
            lock (Logged)
            {
                Logged.Add(e);
            }
        });
        Host = EngineHost.Create(_dir);
    }

    protected EngineHost Host { get; }

    protected List<LogEntry> Logged { get; } = new();

    protected List<string> Calls => Recorder.Calls;

    protected IReadOnlyList<string> Errors
    {
        get
        {
            lock (Logged)
            {
                return Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            }
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Recorder.Calls.Clear();
        _logSubscription.Dispose();
        Log.WriteToConsole = _console;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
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
