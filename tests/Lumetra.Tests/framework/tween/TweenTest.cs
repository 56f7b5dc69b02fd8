using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>A fresh engine per test with a driver stepping the tween manager, and the log captured.</summary>
[Collection("Lumetra")]
public abstract class TweenTest : IDisposable
{
    private readonly EngineSession _session = new("lumetra-tween-");

    protected TweenTest()
    {
        Driver = new SceneObject("Tweens", typeof(TweenDriver));
    }

    protected EngineHost Host => _session.Host;

    protected SceneObject Driver { get; }

    protected static TweenManager Manager => TweenManager.Instance;

    protected IReadOnlyList<LogEntry> Logged => _session.Log.Entries;

    protected List<string> Warnings => _session.Log.Lines(LogLevel.Warning);

    protected List<string> Errors => _session.Log.Lines(LogLevel.Error);

    /// <summary>One engine frame; the driver steps the manager inside it.</summary>
    protected void Frame(float dt = 0.25f) => Host.Step(dt);

    protected void Frames(int count, float dt = 0.25f) => Host.StepFrames(count, dt);

    public virtual void Dispose()
    {
        _session.Dispose();
        GC.SuppressFinalize(this);
    }
}
