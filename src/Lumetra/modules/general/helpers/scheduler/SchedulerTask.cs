namespace Modules.General;

/// <summary>One timed callback of the <see cref="Scheduler"/>.</summary>
public class SchedulerTask
{
    public SchedulerTask(object? target, Action? method, float interval, bool isNeedUnscaledDeltaTime)
        : this(target, method, interval, isNeedUnscaledDeltaTime, false)
    {
    }

    public SchedulerTask(object? target, Action? method, float interval, bool isNeedUnscaledDeltaTime, bool autoRemove)
    {
        Target = target;
        Method = method;
        Interval = interval;
        IsNeedUnscaledDeltaTime = isNeedUnscaledDeltaTime;
        AutoRemove = autoRemove;
    }

    /// <summary>The owner tasks are found by; a task without one never fires.</summary>
    public object? Target { get; set; }

    public Action? Method { get; set; }

    /// <summary>Seconds between calls; for a one-shot task, the delay.</summary>
    public float Interval { get; set; }

    /// <summary>Seconds gathered since the last call.</summary>
    public float Elapsed { get; set; }

    /// <summary>One-shot: the task goes once it has fired.</summary>
    public bool AutoRemove { get; set; }

    public bool Paused { get; set; }

    public bool IsNeedUnscaledDeltaTime { get; set; }

    /// <summary>Set once the task is marked for removal at the next frame step.</summary>
    internal bool MarkedForRemoval { get; set; }

    // Where its scheduler keeps it: its place in the live or joining list, and in the indexes by the
    // owner and callback it was scheduled with.
    internal LinkedListNode<SchedulerTask>? ListNode { get; set; }

    internal object? IndexedTarget { get; set; }

    internal LinkedListNode<SchedulerTask>? TargetNode { get; set; }

    internal TaskKey? Key { get; set; }

    internal LinkedListNode<SchedulerTask>? KeyNode { get; set; }

    /// <summary>Interval - Elapsed, within 0..Interval.</summary>
    public float GetRemainingTime() => Math.Clamp(Interval - Elapsed, 0f, Math.Max(0f, Interval));
}
