using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>A fresh engine per test with a driver stepping the tween manager, and the log captured.</summary>
[Collection("Lumetra")]
public abstract class TweenTest : IDisposable
{
    private readonly IDisposable _logSubscription;
    private readonly bool _console;
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-tween-").FullName;

    protected TweenTest()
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
        Driver = new SceneObject("Tweens", typeof(TweenDriver));
    }

    protected EngineHost Host { get; }

    protected SceneObject Driver { get; }

    protected static TweenManager Manager => TweenManager.Instance;

    protected List<LogEntry> Logged { get; } = new();

    protected List<string> Warnings => Messages(LogLevel.Warning);

    protected List<string> Errors => Messages(LogLevel.Error);

    /// <summary>One engine frame; the driver steps the manager inside it.</summary>
    protected void Frame(float dt = 0.25f) => Host.Step(dt);

    protected void Frames(int count, float dt = 0.25f) => Host.StepFrames(count, dt);

    public virtual void Dispose()
    {
        Host.Dispose();
        _logSubscription.Dispose();
        Log.WriteToConsole = _console;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private List<string> Messages(LogLevel level)
    {
        lock (Logged)
        {
            return Logged.Where(e => e.Level == level).Select(e => e.Message).ToList();
        }
    }
}
