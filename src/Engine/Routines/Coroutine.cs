using System.Collections;

namespace Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>; yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator? routine, Coroutine? parent)
    {
        Owner = owner;
        Routine = routine;
        Parent = parent;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator? Routine { get; set; }

    /// <summary>The routine that yielded this one's enumerator directly; stopping it stops this too.</summary>
    internal Coroutine? Parent { get; }

    /// <summary>The routine waiting on this one's end, resumed the moment it ends.</summary>
    internal Coroutine? Waiter { get; set; }

    internal RoutineWait Wait { get; set; }

    internal object? WaitOn { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal IEnumerator? Started { get; init; }

    /// <summary>True once the routine has run to its end, failed, or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner, null, null) { isDone = true };
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Custom,
    Operation,
    Routine,
}
