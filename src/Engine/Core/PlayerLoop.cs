namespace Engine;

/// <summary>
/// One frame: input (backend polling, then the input state advances) → audio (without a sound device) → Start of newly enabled
/// behaviours, then Update (creation order) → routines and the main-thread queue → one step of the
/// scene operations → LateUpdate → end of frame (due destroys, end-of-frame routines) → draw → present.
/// Behaviours made or enabled during a pass join from the next frame's passes.
/// </summary>
internal static class PlayerLoop
{
    private static readonly BehaviourList Updates = new(late: false);
    private static readonly BehaviourList LateUpdates = new(late: true);
    private static List<Behaviour> _startQueue = new();
    private static List<Behaviour> _startBatch = new();

    // Index of the behaviour being called in the current pass, read only when one of them throws.
    private static int _cursor;

    /// <summary>Behaviours in the Update pass (as of the last pass).</summary>
    internal static int UpdateCount => Updates.Count;

    internal static void OnLive(Behaviour b)
    {
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            _startQueue.Add(b);
        }

        if (b.Traits.HasUpdate)
        {
            Updates.Add(b);
        }

        if (b.Traits.HasLateUpdate)
        {
            LateUpdates.Add(b);
        }
    }

    internal static void OnNotLive(Behaviour b)
    {
        if (b.InUpdateList)
        {
            Updates.Park(b);
        }

        if (b.InLateList)
        {
            LateUpdates.Park(b);
        }
    }

    internal static void RunFrame(float dt, FrameHook input, FrameHook earlyUpdate, FrameHook draw, FrameHook present)
    {
        Time.BeginFrame(dt);
        input.Invoke("input");
        Input.Advance();
        AudioSystem.FrameUpdate(Time.unscaledDeltaTime);
        earlyUpdate.Invoke("early update");
        RunUpdate();
        Routines.RunNormal();
        MainThread.Drain();
        SceneManager.RunOperations();
        RunLateUpdate();
        DestroyQueue.RunDue();
        Routines.RunEndOfFrame();
        UI.CanvasUpdateRegistry.PerformUpdate();
        draw.Invoke("draw");
        present.Invoke("present");
    }

    private static void RunUpdate()
    {
        // Newcomers from before the Starts join after them; whatever Start creates waits for the next frame.
        Updates.Compact();
        var newcomers = Updates.PendingCount;
        RunStarts();
        Updates.Join(newcomers);
        var items = Updates.Calls;
        var count = Updates.Count;
        var from = 0;
        while (from < count)
        {
            try
            {
                UpdateRange(items, from, count);
                return;
            }
            catch (Exception e)
            {
                // After a fault the walk picks up at the next behaviour.
                Behaviour.LogFault(Updates.Members[_cursor], "Update", e);
                from = _cursor + 1;
            }
        }
    }

    // No check per slot: the list parks whatever stops running. No handler in here either, so the walk
    // keeps its index in a register; the cursor is only for the caller's handler.
    private static void UpdateRange(Behaviour[] items, int from, int count)
    {
        var span = new ReadOnlySpan<Behaviour>(items, from, count - from);
        for (var i = 0; i < span.Length; i++)
        {
            _cursor = from + i;
            span[i].InvokeUpdate();
        }
    }

    private static void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        (_startBatch, _startQueue) = (_startQueue, _startBatch);
        var batch = _startBatch;
        for (var i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            b.InStartQueue = false;
            if (!b.Live || b.Started)
            {
                continue;
            }

            b.Started = true;
            b.InvokeStart();
        }

        batch.Clear();
    }

    private static void RunLateUpdate()
    {
        LateUpdates.Compact();
        LateUpdates.Join(LateUpdates.PendingCount);
        var items = LateUpdates.Calls;
        var count = LateUpdates.Count;
        var from = 0;
        while (from < count)
        {
            try
            {
                LateUpdateRange(items, from, count);
                return;
            }
            catch (Exception e)
            {
                Behaviour.LogFault(LateUpdates.Members[_cursor], "LateUpdate", e);
                from = _cursor + 1;
            }
        }
    }

    private static void LateUpdateRange(Behaviour[] items, int from, int count)
    {
        var span = new ReadOnlySpan<Behaviour>(items, from, count - from);
        for (var i = 0; i < span.Length; i++)
        {
            _cursor = from + i;
            span[i].InvokeLateUpdate();
        }
    }

    static PlayerLoop() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Updates.Clear();
        LateUpdates.Clear();
        _startQueue.Clear();
        _startBatch.Clear();
    }
}
