namespace Engine;

/// <summary>
/// The one list of process-wide state. Every class that keeps state in statics registers a reset
/// here (from its static constructor: a class never touched has nothing to reset), and
/// <see cref="ResetAll"/> runs them all. <see cref="EngineHost.Create"/> calls it once, so a fresh
/// engine starts from the same state in a game's start-up and in every test.
/// </summary>
/// <remarks>
/// A reset drops its own owner's state and nothing else. The objects the previous engine left in
/// the template holding area are destroyed before any reset runs (that is the one step that reaches
/// into other owners' lists), so the order owners happened to register in does not matter. A reset
/// that touches a class for the first time registers that class during the pass; it runs in the same pass.
/// </remarks>
public static class StaticState
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds <paramref name="reset"/> to every later <see cref="ResetAll"/>. Adding the same action twice has no effect.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    /// <summary>
    /// Puts every registered owner back to its starting state, in the order registered. A failing
    /// reset is logged and the others still run.
    /// </summary>
    public static void ResetAll()
    {
        SceneRegistry.DestroyHeldObjects();
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (Gate)
            {
                if (i >= Resets.Count)
                {
                    break;
                }

                reset = Resets[i];
            }

            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[StaticState] reset failed");
            }
        }
    }
}
