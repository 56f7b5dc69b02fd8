using Engine;

namespace Packages.Mediation;

/// <summary>Raises an SDK callback handler by handler, so one failing listener leaves the others informed.</summary>
internal static class Callbacks
{
    public static void Raise<T>(T? handlers, Action<T> invoke, string name) where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                invoke((T)handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Mediation] a " + name + " listener failed");
            }
        }
    }
}
