using System.Globalization;
using Engine;
using GameFlow;

namespace Orrery;

/// <summary>
/// Loads every screen and dialog as a scene beside the open ones and unloads it when it goes. Each
/// loaded copy gets a unique name ("Gallery_01", "Gallery_02", …) so one scene can be open more than
/// once; its root receives the transition's data and the opened window is reported to analytics.
/// Active transitions are stepped once a frame until they finish; a finished one is completed (its
/// handlers run) and dropped on the next frame. One per process, on the core object. Main thread only.
/// </summary>
public class SceneManager : Behaviour
{
    private static SceneManager? _instance;

    private readonly List<SceneTransition> _activeTransitions = new();
    private readonly List<string> currentOpenedScenes = new();

    static SceneManager() => StaticState.Register(() => _instance = null);

    public enum TransitionType
    {
        SameTime = 0,
        Sequentially = 1,
        LoadNewFirst = 2,
    }

    public static SceneManager? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = Game.InitSingleton<SceneManager>();
            }

            return _instance;
        }
    }

    /// <summary>The base names of the scenes opened through the manager and not yet unloaded.</summary>
    public List<string> CurrentOpenedScenes => currentOpenedScenes;

    /// <summary>Whether any opened scene's name contains "Dialog".</summary>
    public bool IsDialogOpened => currentOpenedScenes.Exists(static name => name.Contains("Dialog", StringComparison.Ordinal));

    /// <summary>The transitions being stepped, in the order they were added.</summary>
    public IReadOnlyList<SceneTransition> ActiveTransitions => _activeTransitions;

    /// <summary>Starts loading the transition's scene beside the open ones.</summary>
    public void LoadScene(SceneTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        Engine.Log.Info("====== Load Scene " + transition.SceneName + "===============");
        if (string.IsNullOrEmpty(transition.SceneName))
        {
            // Checked before the name is listed: an empty name must not count as an open scene.
            Engine.Log.Error("Scene Manager: Trying to open a scene with empty name!");
            return;
        }

        currentOpenedScenes.Add(transition.SceneName);
        _activeTransitions.Add(transition);
        transition.State = SceneTransition.TransitionState.Loading;
        transition.LoadingOperation = Engine.SceneManager.LoadSceneAsync(transition.SceneName, LoadSceneMode.Additive);
    }

    /// <summary>Runs the out transition on a loaded scene and unloads the scene when it completes.</summary>
    public void UnloadScene(SceneTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        currentOpenedScenes.Remove(BaseName(transition.SceneName));
        Engine.Log.Info("====== Unload Scene " + transition.SceneName + "===============");
        var scene = transition.SceneFound ? transition.Scene : Engine.SceneManager.GetSceneByName(transition.SceneName);
        if (!scene.isLoaded)
        {
            return;
        }

        if (!transition.SceneFound)
        {
            transition.BindScene(scene);
        }

        Activate(transition);
        transition.Completed += UnloadWhenDone;
    }

    /// <summary>Runs an in transition on a root that is already loaded and activates its object.</summary>
    public void ShowScene(RootObject root, SceneTransition transition)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(transition);
        Activate(transition);
        transition.BindRootComponent(root);
        root.gameObject.SetActive(true);
    }

    /// <summary>Runs an out transition on a loaded root and deactivates its object when done; the scene stays loaded.</summary>
    public void HideScene(RootObject root, SceneTransition transition)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(transition);
        Activate(transition);
        transition.Completed += _ =>
        {
            if (root != null)
            {
                root.gameObject.SetActive(false);
            }
        };
        transition.BindRootComponent(root);
    }

    /// <summary>Replaces one scene by another.</summary>
    public void SwitchScene(SceneTransition outTransition, SceneTransition inTransition, TransitionType type)
    {
        ArgumentNullException.ThrowIfNull(outTransition);
        ArgumentNullException.ThrowIfNull(inTransition);
        if (type == TransitionType.LoadNewFirst)
        {
            inTransition.Completed += _ => UnloadScene(outTransition);
            LoadScene(inTransition);
            return;
        }

        UnloadScene(outTransition);
        if (type == TransitionType.Sequentially)
        {
            outTransition.Completed += _ => LoadScene(inTransition);
        }
        else
        {
            LoadScene(inTransition);
        }
    }

    /// <summary>Drops a scene unloaded without a transition from the opened scenes.</summary>
    internal void Forget(string sceneName) => currentOpenedScenes.Remove(BaseName(sceneName));

    /// <summary>"{0}_{1:00}": the first copy name, counting from 1, that no loaded scene has.</summary>
    public static string UniqueName(string sceneName)
    {
        for (var n = 1; ; n++)
        {
            var candidate = string.Format(CultureInfo.InvariantCulture, "{0}_{1:00}", sceneName, n);
            if (!Engine.SceneManager.GetSceneByName(candidate).IsValid())
            {
                return candidate;
            }
        }
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < _activeTransitions.Count;)
        {
            var transition = _activeTransitions[i];
            if (transition.State == SceneTransition.TransitionState.Finished)
            {
                var root = transition.Root;
                if (root != null && root.Animator != null && root.DisableAnimator)
                {
                    root.Animator.enabled = false;
                }

                _activeTransitions.RemoveAt(i);
                transition.OnCompleted(transition.Scene);
                continue;
            }

            try
            {
                transition.Update();
                if (transition.LoadingOperation is not null && !transition.SceneRenamed && transition.IsSceneLoaded)
                {
                    Rename(transition);
                }
            }
            catch (Exception e)
            {
                // A root that fails while animating must not hold its scene, nor stop the other transitions.
                Engine.Log.Exception(e, "[SceneManager] transition of '" + transition.SceneName + "' failed; it is finished");
                transition.State = SceneTransition.TransitionState.Finished;
            }

            i++;
        }
    }

    // The base name is the copy name up to its last "_"; a name the manager did not make is its own base.
    private static string BaseName(string sceneName)
    {
        var cut = sceneName.LastIndexOf('_');
        return cut < 0 ? sceneName : sceneName[..cut];
    }

    private static void Rename(SceneTransition transition)
    {
        var loaded = transition.Scene;
        var uniqueName = UniqueName(transition.SceneName);
        var renamed = Engine.SceneManager.CreateScene(uniqueName);
        Engine.SceneManager.MergeScenes(loaded, renamed);
        transition.Renamed(uniqueName, renamed);
        transition.OnLoaded(renamed);

        var sender = Game.Existing?.AnalyticsSender;
        if (sender != null)
        {
            sender.AnalyticsOpenWindow("window_" + (transition.IsDialog ? transition.DialogName : uniqueName));
        }
    }

    private static void UnloadWhenDone(Scene scene)
    {
        if (scene.isLoaded)
        {
            Engine.SceneManager.UnloadSceneAsync(scene);
        }
    }

    private void Activate(SceneTransition transition)
    {
        if (!_activeTransitions.Contains(transition))
        {
            _activeTransitions.Add(transition);
        }

        transition.Started = false;
        transition.State = SceneTransition.TransitionState.Loading;
    }
}
