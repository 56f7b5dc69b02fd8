using Engine;

namespace Packages.Tasks;

/// <summary>
/// Awaitable waits on the engine's frame loop, for async code on the main thread: the next frame, a
/// number of frames, a delay in game (scaled) or real time, or until a condition holds. The waits are
/// checked once a frame, in the main-thread queue, and the awaiting code goes on right there, in that
/// frame. Cancelling a token ends its wait with <see cref="OperationCanceledException"/>. A new engine
/// drops every wait of the old one (their tasks never finish).
/// </summary>
public static class FrameTasks
{
    private static readonly List<Waiter> Waiters = new();
    private static readonly List<Waiter> Due = new();
    private static bool _scheduled;
    private static EngineHost? _host;

    static FrameTasks() => StaticState.Register(ResetStatics);

    /// <summary>Waits are pending (for diagnostics and tests).</summary>
    public static int PendingCount => Waiters.Count;

    /// <summary>Goes on in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default) => Frames(1, cancellation);

    /// <summary>Goes on <paramref name="frames"/> frames later (0: in this frame's queue).</summary>
    public static Task Frames(int frames, CancellationToken cancellation = default)
    {
        var target = Time.frameCount + Math.Max(0, frames);
        return Add(() => Time.frameCount >= target, cancellation);
    }

    /// <summary>Goes on once <paramref name="seconds"/> of game time (or real time) have passed.</summary>
    public static Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken cancellation = default)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is 0 or more seconds");
        }

        // The clocks read the same all frame; a wait asked for mid-frame counts from the frame's start.
        var clock = ignoreTimeScale ? (Func<double>)(() => Time.unscaledTimeAsDouble) : () => Time.timeAsDouble;
        var end = clock() + seconds;
        return Add(() => clock() >= end - 1e-6, cancellation);
    }

    public static Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellation = default) =>
        Delay((float)delay.TotalSeconds, ignoreTimeScale, cancellation);

    /// <summary>Goes on in the first frame in which <paramref name="condition"/> holds (checked once a frame).</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(condition, cancellation);
    }

    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(() => !condition(), cancellation);
    }

    internal static void ResetStatics()
    {
        Waiters.Clear();
        Due.Clear();
        _scheduled = false;
        _host = null;
    }

    private static Task Add(Func<bool> done, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        // Continuations run inline in the frame that ends the wait, on the main thread.
        var source = new TaskCompletionSource();
        Waiters.Add(new Waiter(done, source, cancellation));
        Schedule();
        return source.Task;
    }

    private static void Schedule()
    {
        if (_scheduled && ReferenceEquals(_host, EngineHost.Current))
        {
            return;
        }

        _scheduled = true;
        _host = EngineHost.Current;
        MainThread.Post(Pump);
    }

    private static void Pump()
    {
        _scheduled = false;
        Due.Clear();
        for (var i = Waiters.Count - 1; i >= 0; i--)
        {
            var w = Waiters[i];
            bool finished;
            try
            {
                finished = w.Cancellation.IsCancellationRequested || w.Done();
            }
            catch (Exception e)
            {
                Waiters.RemoveAt(i);
                w.Source.TrySetException(e);
                continue;
            }

            if (finished)
            {
                Waiters.RemoveAt(i);
                Due.Add(w);
            }
        }

        // Oldest first; what they start joins the next frame's check.
        for (var i = Due.Count - 1; i >= 0; i--)
        {
            var w = Due[i];
            if (w.Cancellation.IsCancellationRequested)
            {
                w.Source.TrySetCanceled(w.Cancellation);
            }
            else
            {
                w.Source.TrySetResult();
            }
        }

        Due.Clear();
        if (Waiters.Count > 0)
        {
            Schedule();
        }
    }

    private sealed record Waiter(Func<bool> Done, TaskCompletionSource Source, CancellationToken Cancellation);
}
