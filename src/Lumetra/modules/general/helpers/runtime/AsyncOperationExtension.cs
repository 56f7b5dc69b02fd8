using System.Collections;
using Engine;

namespace Modules.General;

/// <summary>Runs waiting routines for code that has no component of its own, on one persistent host.</summary>
public static class AsyncOperationExtension
{
    public const string HostObjectName = "AsyncOperationExtensionCoroutine";

    private static readonly List<Coroutine> allCoroutines = new();
    private static AsyncOperationBehaviour? asyncOperationBehaviour;

    static AsyncOperationExtension() => StaticState.Register(ResetStatics);

    /// <summary>The routines started here that have not ended yet.</summary>
    public static IReadOnlyList<Coroutine> Running => allCoroutines;

    /// <summary>Steps <paramref name="routine"/> frame by frame until it ends, then calls <paramref name="finishCallback"/>.</summary>
    public static Coroutine StartCoroutine(IEnumerator routine, Action? finishCallback)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Run(Then(routine, finishCallback));
    }

    /// <summary>Checks once a frame whether <paramref name="operation"/> is done; then calls <paramref name="finishCallback"/>.</summary>
    public static Coroutine StartCoroutine(AsyncOperation operation, Action? finishCallback)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return Run(UntilDone(operation, finishCallback));
    }

    /// <summary>Stops a routine started here; any other routine is left alone.</summary>
    public static void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || !allCoroutines.Remove(routine))
        {
            return;
        }

        if (asyncOperationBehaviour != null)
        {
            asyncOperationBehaviour.StopCoroutine(routine);
        }
    }

    private static Coroutine Run(IEnumerator body)
    {
        var holder = new Coroutine?[1];
        var started = Host().StartCoroutine(Tracked(body, holder));
        if (!started.isDone)
        {
            holder[0] = started;
            allCoroutines.Add(started);
        }

        return started;
    }

    // Finished routines leave the list, so it holds only what still runs.
    private static IEnumerator Tracked(IEnumerator body, Coroutine?[] holder)
    {
        try
        {
            while (body.MoveNext())
            {
                yield return body.Current;
            }
        }
        finally
        {
            if (holder[0] is { } self)
            {
                allCoroutines.Remove(self);
            }
        }
    }

    private static IEnumerator Then(IEnumerator routine, Action? finishCallback)
    {
        yield return routine;
        finishCallback?.Invoke();
    }

    private static IEnumerator UntilDone(AsyncOperation operation, Action? finishCallback)
    {
        while (!operation.isDone)
        {
            yield return null;
        }

        finishCallback?.Invoke();
    }

    private static AsyncOperationBehaviour Host()
    {
        if (asyncOperationBehaviour == null)
        {
            var host = new SceneObject(HostObjectName);
            EngineObject.DontDestroyOnLoad(host);
            asyncOperationBehaviour = host.AddComponent<AsyncOperationBehaviour>();
        }

        return asyncOperationBehaviour;
    }

    private static void ResetStatics()
    {
        allCoroutines.Clear();
        asyncOperationBehaviour = null;
    }
}
