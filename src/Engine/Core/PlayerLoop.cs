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
            Updates.MarkDirty();
        }

        if (b.InLateList)
        {
            LateUpdates.MarkDirty();
        }
    }

    internal static void RunFrame(float dt, FrameHook input, FrameHook draw, FrameHook present)
    {
        Time.BeginFrame(dt);
        input.Invoke("input");
        Input.Advance();
        AudioSystem.FrameUpdate(Time.unscaledDeltaTime);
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
        // Fold in first: whatever Start creates must wait for the next frame.
        Updates.Prepare();
        RunStarts();
        var items = Updates.Items;
        var count = Updates.Count;

        // The try sits outside the loop so the loop body stays a bare virtual call; after a fault
        // the walk picks up at the next behaviour.
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (b.Runnable)
                    {
                        b.InvokeUpdate();
                    }
                }
            }
            catch (Exception e)
            {
                Behaviour.LogFault(items[i], "Update", e);
                i++;
            }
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
            b.Runnable = b.Live;
        }

        batch.Clear();
    }

    private static void RunLateUpdate()
    {
        LateUpdates.Prepare();
        var items = LateUpdates.Items;
        var count = LateUpdates.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (b.Runnable)
                    {
                        b.InvokeLateUpdate();
                    }
                }
            }
            catch (Exception e)
            {
                Behaviour.LogFault(items[i], "LateUpdate", e);
                i++;
            }
        }
    }

    internal static void ResetForTests()
    {
        Updates.Clear();
        LateUpdates.Clear();
        _startQueue.Clear();
        _startBatch.Clear();
        UI.UIState.ResetForTests();
    }
}
