using Engine;

namespace Lumetra.Tests.TestSupport;

/// <summary>A running headless engine over a fresh data and resources folder, for tests that step frames.</summary>
public sealed class HostedEngine : IDisposable
{
    public const float Dt = 1f / 64f;

    public HostedEngine()
    {
        State = new FreshEngineState();
        Host = EngineHost.Create(State.DataPath);
    }

    public FreshEngineState State { get; }

    public EngineHost Host { get; }

    public void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    public void Dispose()
    {
        Host.Dispose();
        State.Dispose();
    }
}
