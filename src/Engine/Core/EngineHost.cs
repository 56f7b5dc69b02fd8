namespace Engine;

/// <summary>
/// Owns a running engine. <see cref="Create"/> starts a fresh one with every process-wide state reset
/// (<see cref="StaticState"/>, so start-up and every test begin clean); <see cref="Step"/> runs one frame
/// at a fixed step (headless), <see cref="Tick"/> one frame with the window's measured time. Other layers
/// plug into <see cref="Input"/>, <see cref="Draw"/> and <see cref="Present"/>.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private bool _disposed;

    private EngineHost()
    {
        _previousContext = SynchronizationContext.Current;
    }

    /// <summary>The host running now, if any.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>Runs at the start of every frame, before Update (input polling).</summary>
    public FrameHook Input { get; } = new();

    /// <summary>Runs after the frame's input is read and before Update (gesture recognition, tween stepping).</summary>
    public FrameHook EarlyUpdate { get; } = new();

    /// <summary>Runs after the end-of-frame work (building the frame's draw list).</summary>
    public FrameHook Draw { get; } = new();

    /// <summary>Runs last (the backend puts the frame on screen).</summary>
    public FrameHook Present { get; } = new();

    public bool IsPaused { get; private set; }

    /// <summary>True after <see cref="Quit"/>; frames no longer run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True once game code asked to quit (Application.Quit); the window loop then calls <see cref="Quit"/>.</summary>
    public bool QuitRequested => Application.QuitRequested;

    /// <summary>
    /// Starts a fresh engine on the calling thread, which becomes the main thread. Any previous host is
    /// disposed. <paramref name="dataPath"/> sets the data folder (tests pass a temporary one).
    /// </summary>
    public static EngineHost Create(string? dataPath = null)
    {
        Current?.Dispose();
        if (dataPath is not null)
        {
            Application.persistentDataPath = dataPath;
        }

        StaticState.ResetAll();

        var host = new EngineHost();
        Current = host;
        RenderPipeline.Attach(host);
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        return host;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit)
        {
            return;
        }

        if (!ReferenceEquals(SynchronizationContext.Current, MainThread.Context) && MainThread.IsMainThread)
        {
            SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        }

        PlayerLoop.RunFrame(dt, Input, EarlyUpdate, Draw, Present);
    }

    /// <summary>One frame with the time the window measured since the last one.</summary>
    public void Tick(float measuredDt) => Step(measuredDt);

    public void StepFrames(int frames, float dt)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps at <paramref name="dt"/> until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds, float dt)
    {
        if (dt <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "step must be positive");
        }

        var frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        StepFrames(frames, dt);
    }

    /// <summary>
    /// The app goes to the background (true) or comes back (false): OnApplicationPause(paused), then
    /// OnApplicationFocus(!paused), on every active and enabled behaviour, then the
    /// <see cref="Application.pauseChanged"/> notice; going to the background writes the preferences, as a
    /// phone may end a backgrounded app without a quit. Repeating the same state does nothing.
    /// </summary>
    public void Pause(bool paused)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsPaused == paused || HasQuit)
        {
            return;
        }

        IsPaused = paused;
        var pauseTargets = LiveBehaviours(static t => t.HasApplicationPause);
        foreach (var b in pauseTargets)
        {
            if (b.Live)
            {
                b.InvokeApplicationPause(paused);
            }
        }

        SetFocus(!paused);
        Application.RaisePauseChanged(paused);
        if (paused)
        {
            PlayerPrefs.Save();
        }
    }

    /// <summary>
    /// The window gained (true) or lost (false) the keyboard focus without the app going to the
    /// background: OnApplicationFocus on every active and enabled behaviour. Repeating the same state does nothing.
    /// </summary>
    public void Focus(bool hasFocus)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit || Application.isFocused == hasFocus)
        {
            return;
        }

        SetFocus(hasFocus);
    }

    /// <summary>
    /// Ends the game: pause(true), OnApplicationQuit on every active and enabled behaviour, then the
    /// quitting flag (Application.isQuitting), then every scene object is destroyed (OnDisable, OnDestroy),
    /// then the preferences are saved.
    /// </summary>
    public void Quit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit)
        {
            return;
        }

        Pause(true);
        foreach (var b in LiveBehaviours(static t => t.HasApplicationQuit))
        {
            if (b.Live)
            {
                b.InvokeApplicationQuit();
            }
        }

        Application.MarkQuitting();
        HasQuit = true;
        DestroyAll();

        // Whatever the quit and destroy hooks wrote must reach the disk.
        PlayerPrefs.Save();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        DestroyAll();
        _disposed = true;
        if (ReferenceEquals(SynchronizationContext.Current, MainThread.Context))
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    private static void SetFocus(bool hasFocus)
    {
        Application.isFocused = hasFocus;
        var focusTargets = LiveBehaviours(static t => t.HasApplicationFocus);
        foreach (var b in focusTargets)
        {
            if (b.Live)
            {
                b.InvokeApplicationFocus(hasFocus);
            }
        }
    }

    private static void DestroyAll()
    {
        foreach (var scene in SceneRegistry.LoadedScenes.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }

    private static List<Behaviour> LiveBehaviours(Func<BehaviourTraits, bool> wanted)
    {
        var found = new List<Behaviour>();
        foreach (var scene in SceneRegistry.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, wanted, found);
            }
        }

        return found;
    }

    private static void Collect(SceneObject o, Func<BehaviourTraits, bool> wanted, List<Behaviour> found)
    {
        if (!o.ActiveInHierarchyFlag)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is Behaviour { Live: true } b && wanted(b.Traits))
            {
                found.Add(b);
            }
        }

        foreach (var child in o.transform.Children)
        {
            Collect(child.Owner!, wanted, found);
        }
    }
}
