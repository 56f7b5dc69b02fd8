using System.Reflection;
using Engine;

namespace Orrery;

/// <summary>
/// A waiting overlay shown and hidden by class: each subclass names its scene with
/// <see cref="SceneNameAttribute"/>. One of a class is up at a time.
/// </summary>
public class WaitScreen : SceneScreen
{
    private static readonly List<Waiter> Waiters = new();

    static WaitScreen() => StaticState.Register(Waiters.Clear);

    /// <summary>Shows the wait screen of class <typeparamref name="TWaitScreen"/> unless one is up already.</summary>
    public static void Show<TWaitScreen, TIn, TOut>()
        where TWaitScreen : WaitScreen
        where TIn : SceneTransition, new()
        where TOut : SceneTransition, new()
    {
        if (Waiters.Exists(static w => w.Type == typeof(TWaitScreen)))
        {
            return;
        }

        var sceneName = typeof(TWaitScreen).GetCustomAttribute<SceneNameAttribute>()?.SceneName;
        if (string.IsNullOrEmpty(sceneName))
        {
            throw new InvalidOperationException("WaitScreen: Use SceneName attribute on child class!");
        }

        var waiter = new Waiter(typeof(TWaitScreen), new TIn { SceneName = sceneName }, new TOut { SceneName = sceneName });
        waiter.In.Completed += scene =>
        {
            waiter.Out.SceneName = waiter.In.SceneName;
            waiter.Out.BindScene(scene);
        };
        SceneManager.Instance?.LoadScene(waiter.In);
        Waiters.Add(waiter);
    }

    /// <summary>Takes the wait screen of class <typeparamref name="TWaitScreen"/> away once it has loaded.</summary>
    public static void Hide<TWaitScreen>() where TWaitScreen : WaitScreen
    {
        var waiter = Waiters.Find(static w => w.Type == typeof(TWaitScreen) && !w.Closing);
        if (waiter is not null)
        {
            waiter.Closing = true;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (Canvas != null)
        {
            Canvas.planeDistance = -30f;
        }
    }

    protected override void Update()
    {
        for (var i = Waiters.Count - 1; i >= 0; i--)
        {
            var waiter = Waiters[i];
            if (waiter.Closing && waiter.Out.SceneFound && waiter.Out.Scene.isLoaded)
            {
                Waiters.RemoveAt(i);
                SceneManager.Instance?.UnloadScene(waiter.Out);
            }
        }
    }

    private sealed class Waiter(Type type, SceneTransition transitionIn, SceneTransition transitionOut)
    {
        public Type Type { get; } = type;

        public SceneTransition In { get; } = transitionIn;

        public SceneTransition Out { get; } = transitionOut;

        public bool Closing { get; set; }
    }
}
