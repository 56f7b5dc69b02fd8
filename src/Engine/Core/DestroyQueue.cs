namespace Engine;

/// <summary>Destroys asked for with <c>Destroy</c>: carried out at the end of the frame they fall due in.</summary>
internal static class DestroyQueue
{
    private static readonly List<(EngineObject? Target, double DueAt)> Pending = new();

    public static int Count => Pending.Count;

    public static void Add(EngineObject target, float delay)
    {
        var due = delay > 0f ? Time.timeAsDouble + delay : double.NegativeInfinity;
        Pending.Add((target, due));
    }

    public static void RunDue()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var now = Time.timeAsDouble + 1e-6;
        var any = false;

        // Index loop: OnDestroy may queue more, which are carried out in this same pass when due.
        for (var i = 0; i < Pending.Count; i++)
        {
            var (target, due) = Pending[i];
            if (target is null || due > now)
            {
                continue;
            }

            Pending[i] = (null, due);
            any = true;
            EngineObject.DestroyImmediate(target);
        }

        if (any)
        {
            Pending.RemoveAll(static p => p.Target is null);
        }
    }

    static DestroyQueue() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => Pending.Clear();
}
