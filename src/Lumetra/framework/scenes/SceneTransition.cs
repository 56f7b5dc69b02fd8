using Engine;
using Modules.General;

namespace Orrery;

/// <summary>
/// One scene's way in or out, stepped once a frame by the scene manager: <see cref="TransitionState.Loading"/>
/// while the scene and its root are looked for, <see cref="TransitionState.Animation"/> while a subclass
/// animates, <see cref="TransitionState.Finished"/> when the manager is to complete and drop it. A plain
/// transition finishes as soon as its scene is loaded, like an immediate one.
/// </summary>
public class SceneTransition
{
    public TransitionState State = TransitionState.Loading;

    public SceneLoadOperation? LoadingOperation;

    public string SceneName = string.Empty;

    public object? Data;

    public bool Started;

    public bool SceneRenamed;

    public bool DisableTouch = true;

    public AudioClip? Sfx;

    private bool _skipedFirstFrame;
    private Scene _scene = Scene.Invalid;
    private RootObject? _root;
    private bool _sceneFound;
    private bool _loaded;

    public SceneTransition()
    {
    }

    public SceneTransition(string sceneName, object? data = null, SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
    {
        SceneName = sceneName;
        Data = data;
        DisableTouch = disableTouch;
        Sfx = SceneSounds.Clip(sfx);
        if (onCompleted is not null)
        {
            Completed += onCompleted;
        }
    }

    public SceneTransition(Scene scene, SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : this(scene?.name ?? string.Empty, null, onCompleted, sfx, disableTouch)
    {
        _scene = scene ?? Scene.Invalid;
        _root = _scene.GetRootComponent<RootObject>();
        _sceneFound = true;
        _loaded = true;
    }

    /// <summary>Raised once, when the loaded copy has its unique name (not for a transition built on a loaded scene or root).</summary>
    public event SceneLoadedHandler? Loaded;

    /// <summary>Raised by the manager when the transition has finished.</summary>
    public event SceneLoadedHandler? Completed;

    public enum TransitionState
    {
        Loading = 0,
        Animation = 1,
        Finished = 2,
    }

    public Scene Scene => _scene;

    public RootObject? Root => _root;

    public bool IsDialog { get; set; }

    public string DialogName { get; set; } = "Dialog";

    /// <summary>Whether the transition's scene has been found (loaded or bound).</summary>
    public bool SceneFound => _sceneFound;

    public void BindRootComponent(RootObject root)
    {
        _loaded = true;
        _root = root;
        _scene = root.gameObject.scene;
        _sceneFound = true;
    }

    public void BindScene(Scene scene)
    {
        _scene = scene;
        _sceneFound = true;
    }

    /// <summary>The copy is ready under its unique name: <see cref="Loaded"/>, then the root receives <see cref="Data"/>.</summary>
    public void OnLoaded(Scene scene)
    {
        if (_loaded)
        {
            return;
        }

        Raise(Loaded, scene, "[SceneTransition] Loaded handler failed");
        if (_root != null)
        {
            _root.OnLoaded(Data);
            _root.TryRiseOnDataLoaded();
        }
    }

    public void OnCompleted(Scene scene) => Raise(Completed, scene, "[SceneTransition] Completed handler failed");

    /// <summary>One step; a subclass runs <see cref="StepBase"/> first, then its own rule.</summary>
    public virtual void Update()
    {
        StepBase();
        if (State == TransitionState.Loading && IsSceneLoaded)
        {
            State = TransitionState.Finished;
        }
    }

    /// <summary>Whether the scene of this transition is loaded now.</summary>
    protected internal bool IsSceneLoaded => _sceneFound && _scene.isLoaded;

    /// <summary>
    /// The step of the kinds whose root animates itself: once the root is there, <paramref name="play"/>
    /// runs its animation and the transition finishes when it reports done. A root that cannot animate
    /// itself finishes at once, and a scene without a root finishes when loaded, so nothing waits for good.
    /// </summary>
    protected void StepSelfAnimation(Action<ISelfAnimatible, Action> play)
    {
        StepBase();
        if (!Started || State != TransitionState.Loading)
        {
            return;
        }

        if (Root == null)
        {
            if (IsSceneLoaded)
            {
                State = TransitionState.Finished;
            }

            return;
        }

        State = TransitionState.Animation;
        if (Root is ISelfAnimatible animatible)
        {
            play(animatible, () => State = TransitionState.Finished);
        }
        else
        {
            State = TransitionState.Finished;
        }
    }

    /// <summary>
    /// The step every kind runs first: skips the first frame, marks the start, finds the scene (from the
    /// load itself, so two loads of one scene never bind the same copy) and then its root.
    /// </summary>
    protected void StepBase()
    {
        if (!_skipedFirstFrame)
        {
            _skipedFirstFrame = true;
            return;
        }

        if (!Started)
        {
            Started = true;
            if (DisableTouch && Sfx != null && _root != null && _root.Animator != null)
            {
                _root.Animator.enabled = true;
            }
        }

        if (!_sceneFound)
        {
            if (LoadingOperation is null)
            {
                _scene = Engine.SceneManager.GetSceneByName(SceneName);
                _sceneFound = true;
            }
            else if (LoadingOperation.isDone)
            {
                _scene = LoadingOperation.scene ?? Scene.Invalid;
                _sceneFound = true;
                if (!_scene.isLoaded)
                {
                    // The scene does not exist (the load logged why): nothing will ever load, so end here.
                    State = TransitionState.Finished;
                }
            }
        }

        if (_root == null && _sceneFound && _scene.isLoaded)
        {
            _root = _scene.GetRootComponent<RootObject>();
            if (_root != null && _root.Animator != null)
            {
                _root.Animator.enabled = true;
            }
        }
    }

    // One failing handler must not keep the others (an unload, the dialog queue's bookkeeping) from running.
    private static void Raise(SceneLoadedHandler? handlers, Scene scene, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((SceneLoadedHandler)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }

    /// <summary>Renames the transition's scene after the manager gave the loaded copy its unique name.</summary>
    internal void Renamed(string uniqueName, Scene scene)
    {
        SceneName = uniqueName;
        _scene = scene;
        _sceneFound = true;
        SceneRenamed = true;
    }
}
