/*
 * Steps enumerators across frames on behalf of their owning behaviours. Start registers a
 * Coroutine and calls Advance, which runs it until it yields something unfinished and records on
 * the Coroutine what it waits for. RunNormal polls these waits, RunEndOfFrame drains a separate
 * queue, and both step ready routines through Advance again. Ending goes through MarkDone, which
 * only flags the entry; Compact removes flagged entries after a pass, so indices into Running stay
 * valid while routines start and stop others. Finish also resumes the waiter at once, which a stop
 * does not.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Runs routines. A routine runs to its first yield when started; after that it is resumed no earlier
/// than the next frame's routine pass (after Update), except <see cref="WaitForEndOfFrame"/>, which resumes
/// in this frame's end-of-frame pass. A yielded enumerator runs as a child at once and the parent
/// resumes the moment the child ends; so does one waiting on a yielded <see cref="Coroutine"/>. Unknown yielded values count as "next frame".
/// </summary>
internal static class Routines
{
    private static readonly List<Coroutine> Running = new();
    /// <summary>
    /// Routines waiting for the end of the frame. The list trades places with the batch list in
    /// each pass, so a routine that yields WaitForEndOfFrame again lands in the next pass, not the
    /// running one.
    /// </summary>
    private static List<Coroutine> _endOfFrame = new();
    private static List<Coroutine> _endOfFrameBatch = new();
    private static bool _anyDone;

    /// <summary>
    /// Ended routines still count until the next Compact.
    /// </summary>
    public static int Count => Running.Count;

    public static Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? parent)
    {
        var c = new Coroutine(owner, routine, parent) { Started = routine };
        owner.RoutineCount++;
        // Registered and counted before the first step, since that step may already end the
        // routine or stop all of its owner's.
        Running.Add(c);
        Advance(c);
        return c;
    }

    public static void Stop(Coroutine c)
    {
        if (c.isDone)
        {
            return;
        }

        // Read before MarkDone clears WaitOn. Only a child started from c's own yielded enumerator
        // stops with it; a Coroutine it merely waited on, whose Parent is not c, runs on.
        var child = c.Wait == RoutineWait.Routine && c.WaitOn is Coroutine w && ReferenceEquals(w.Parent, c) ? w : null;
        MarkDone(c);
        if (child is not null)
        {
            Stop(child);
        }
    }

    public static void Stop(Behaviour owner, IEnumerator routine)
    {
        for (var i = 0; i < Running.Count; i++)
        {
            var c = Running[i];
            if (!c.isDone && ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Started, routine))
            {
                Stop(c);
                return;
            }
        }
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        // Children carry their parent's owner, so this loop reaches them without following WaitOn.
        for (var i = 0; i < Running.Count; i++)
        {
            var c = Running[i];
            if (!c.isDone && ReferenceEquals(c.Owner, owner))
            {
                MarkDone(c);
            }
        }
    }

    public static void RunNormal()
    {
        var frame = Time.frameCount;
        // The small margin lets a wait end on time despite rounding: a half-second wait begun at
        // 10 has ResumeAt 10.5 and already passes at 10.4999995.
        var now = Time.timeAsDouble + 1e-6;
        // Routines started during the pass are appended beyond this count; Start has already given
        // them their first step.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Running[i];
            // YieldFrame equals the current frame for a routine already stepped in it, for
            // instance a parent resumed by its child's end, and this prevents a second step.
            if (c.isDone || c.YieldFrame == frame || c.Wait == RoutineWait.EndOfFrame)
            {
                continue;
            }

            bool ready;
            try
            {
                // Polling the Routine wait covers what Finish does not resume: a wait on a stopped
                // routine, or a waiter that a later one replaced.
                ready = c.Wait switch
                {
                    RoutineWait.NextFrame => true,
                    RoutineWait.Seconds => now >= c.ResumeAt,
                    RoutineWait.Custom => !((CustomYieldInstruction)c.WaitOn!).keepWaiting,
                    RoutineWait.Operation => ((AsyncOperation)c.WaitOn!).isDone,
                    RoutineWait.Routine => ((Coroutine)c.WaitOn!).isDone,
                    _ => true,
                };
            }
            catch (Exception e)
            {
                Behaviour.LogFault(c.Owner, "routine wait", e);
                MarkDone(c);
                continue;
            }

            if (ready)
            {
                Advance(c);
            }
        }

        Compact();
    }

    public static void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        (_endOfFrameBatch, _endOfFrame) = (_endOfFrame, _endOfFrameBatch);
        var batch = _endOfFrameBatch;
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (!c.isDone && c.Wait == RoutineWait.EndOfFrame)
            {
                Advance(c);
            }
        }

        // Emptied because the next swap turns this list into the queue.
        batch.Clear();
        Compact();
    }

    static Routines() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Running.Clear();
        _endOfFrame.Clear();
        _endOfFrameBatch.Clear();
        _anyDone = false;
    }

    private static void Advance(Coroutine c)
    {
        while (true)
        {
            if (c.isDone)
            {
                return;
            }

            if (c.Owner.IsDestroyed)
            {
                MarkDone(c);
                return;
            }

            bool more;
            try
            {
                more = c.Routine!.MoveNext();
            }
            catch (Exception e)
            {
                Behaviour.LogFault(c.Owner, "routine", e);
                // A failure counts as an end, so a waiting parent resumes as if the child had run
                // through.
                Finish(c);
                return;
            }

            if (c.isDone)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!more)
            {
                Finish(c);
                return;
            }

            c.YieldFrame = Time.frameCount;
            c.WaitOn = null;
            switch (c.Routine.Current)
            {
                case null:
                    c.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Wait = RoutineWait.Seconds;
                    c.ResumeAt = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = RoutineWait.EndOfFrame;
                    _endOfFrame.Add(c);
                    return;
                case WaitForSecondsRealtime r:
                    r.Begin();
                    c.Wait = RoutineWait.Custom;
                    c.WaitOn = r;
                    return;
                // Stands ahead of the IEnumerator case, which would also match a
                // CustomYieldInstruction and start it as a child routine.
                case CustomYieldInstruction custom:
                    c.Wait = RoutineWait.Custom;
                    c.WaitOn = custom;
                    return;
                case AsyncOperation op:
                    if (op.isDone)
                    {
                        // Nothing to wait for, so the routine takes its next step at once instead
                        // of losing a frame.
                        continue;
                    }

                    c.Wait = RoutineWait.Operation;
                    c.WaitOn = op;
                    return;
                case Coroutine other:
                    if (other.isDone)
                    {
                        continue;
                    }

                    c.Wait = RoutineWait.Routine;
                    c.WaitOn = other;
                    // Holds a single waiter; a later one replaces it, and the earlier routine then
                    // resumes through RunNormal.
                    other.Waiter = c;
                    return;
                case IEnumerator nested:
                    // A child that ends inside Start does not resume us (WaitOn is not set yet): the loop goes on.
                    c.Wait = RoutineWait.Routine;
                    var child = Start(c.Owner, nested, c);
                    if (child.isDone)
                    {
                        continue;
                    }

                    c.WaitOn = child;
                    child.Waiter = c;
                    return;
                default:
                    c.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private static void Finish(Coroutine c)
    {
        MarkDone(c);
        var waiter = c.Waiter;
        c.Waiter = null;
        // The waiter may have been stopped or have moved on to another wait, so its state is
        // checked before it is stepped.
        if (waiter is not null && !waiter.isDone && waiter.Wait == RoutineWait.Routine && ReferenceEquals(waiter.WaitOn, c))
        {
            Advance(waiter);
        }
    }

    private static void MarkDone(Coroutine c)
    {
        // Makes RoutineCount drop once per routine, however often it is ended.
        if (c.isDone)
        {
            return;
        }

        c.isDone = true;
        c.Routine = null;
        c.WaitOn = null;
        c.Owner.RoutineCount--;
        _anyDone = true;
    }

    private static void Compact()
    {
        if (!_anyDone)
        {
            return;
        }

        _anyDone = false;
        Running.RemoveAll(static c => c.isDone);
    }
}
