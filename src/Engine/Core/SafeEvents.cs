/*
 * Calls a delegate's subscribers one at a time, in subscription order, on the raising thread. The
 * overloads share no state and differ only in the arguments they pass on. Delegates are immutable,
 * so a handler that subscribes or unsubscribes during a raise changes only later raises.
 */
namespace Engine;

/// <summary>
/// Raises a multicast notice handler by handler: one that throws is logged under
/// <c>failure</c> and the rest still hear it.
/// </summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers, string failure)
    {
        // An event with no subscribers is a null delegate, so callers can pass it unchecked.
        if (handlers is null)
        {
            return;
        }

        // Invoking the delegate directly would stop at the first throw; here, if B of A, B, C
        // fails, C still runs.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }

    public static void Raise<T>(EventHandler<T>? handlers, object? sender, T args, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        // When T is a class, the handlers share one args object, so a later one sees what an
        // earlier one changed, even one that then threw.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)handler)(sender, args);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }
}
