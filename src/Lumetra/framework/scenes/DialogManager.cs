using System.Globalization;
using Engine;
using GameFlow;
using Modules.General;

namespace Orrery;

/// <summary>
/// Shows one dialog at a time from two queues: <see cref="OpenDialog"/> feeds the priority queue and
/// pushes a shown dialog aside (hidden on a stack, shown again afterwards); <see cref="QueueDialog"/>
/// feeds the basic queue, whose requests wait until nothing else is up. While any dialog is up the
/// shade covers the screen and the music is low-pass filtered. One per process, on the core object.
/// </summary>
public class DialogManager : Behaviour
{
    public DialogShade? Shade;

    private static DialogManager? _instance;

    private Queue<DialogIntention> _queue = new();
    private Queue<DialogIntention> _priorityQueue = new();
    private Stack<Dialog> _hidedDialogs = new();
    private Dialog? _activeDialog;
    private SceneTransition? _activeTransition;
    private string curDialogName = "dialog";

    private readonly SceneLoadedHandler _onOutEnd;
    private readonly SceneLoadedHandler _onHideEnd;

    static DialogManager() => StaticState.Register(() => _instance = null);

    public DialogManager()
    {
        _onOutEnd = OnOutEnd;
        _onHideEnd = OnHideEnd;
    }

    public static DialogManager? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = Game.InitSingleton<DialogManager>();
            }

            return _instance;
        }
    }

    /// <summary>Requests waiting in both queues, and the active dialog.</summary>
    public int TotalDialogs => _queue.Count + _priorityQueue.Count + (_activeDialog != null ? 1 : 0);

    public Dialog? ActiveDialog => _activeDialog != null ? _activeDialog : null;

    /// <summary>Opens the dialog at once, pushing a shown one aside; <paramref name="name"/> is the name its window is reported under.</summary>
    public void OpenDialog(string name, DialogIntention intention)
    {
        ArgumentNullException.ThrowIfNull(intention);
        curDialogName = name;
        intention.AnalyticsName = name;
        _priorityQueue.Enqueue(intention);
        OpenNext();
    }

    /// <summary>Opens the dialog when nothing else is up; it is reported under its own name.</summary>
    public void QueueDialog(DialogIntention intention)
    {
        ArgumentNullException.ThrowIfNull(intention);

        // Reported under its own name, not under whichever name an earlier request left behind.
        intention.AnalyticsName ??= intention.Name;
        if (_activeDialog == null && _activeTransition is null)
        {
            OpenDialog(intention.AnalyticsName, intention);
            return;
        }

        _queue.Enqueue(intention);
    }

    /// <summary>Runs the out transition of the closing dialog; its result is handed over when it completes.</summary>
    public void CloseDialog(SceneTransition outTransition)
    {
        ArgumentNullException.ThrowIfNull(outTransition);
        _activeTransition = outTransition;
        outTransition.Completed -= _onOutEnd;
        outTransition.Completed -= _onHideEnd;
        outTransition.Completed += _onOutEnd;
        SceneManager.Instance?.UnloadScene(outTransition);
        ShadeCheck();
    }

    /// <summary>
    /// Cancels every request and dialog of that name: queued and hidden ones are dropped when their
    /// turn comes (their handlers get their results when <paramref name="invokeResults"/>); a shown one closes.
    /// </summary>
    public void CloseAll(string name, bool invokeResults = true)
    {
        var cancel = invokeResults ? DialogIntention.Cancel.CancelAndResult : DialogIntention.Cancel.Silent;
        foreach (var intention in _queue.Concat(_priorityQueue))
        {
            if (intention.Name == name)
            {
                intention.Cancelation = cancel;
            }
        }

        foreach (var hidden in _hidedDialogs)
        {
            if (hidden != null && hidden.Intention is { } intention && intention.Name == name)
            {
                intention.Cancelation = cancel;
            }
        }

        if (_activeTransition is not null)
        {
            _activeTransition.Loaded += scene =>
            {
                var loaded = scene.GetRootComponent<Dialog>();
                if (loaded != null && loaded.Intention is { } intention && intention.Name == name)
                {
                    intention.Cancelation = cancel;
                }
            };
        }
        else if (_activeDialog != null && _activeDialog.Intention is { } active && active.Name == name)
        {
            active.Cancelation = cancel;
            _activeDialog.Close();
        }
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
        }

        if (Shade == null)
        {
            Shade = GetComponent<DialogShade>() ?? gameObject.AddComponent<DialogShade>();
        }

        _queue = new Queue<DialogIntention>();
        _priorityQueue = new Queue<DialogIntention>();
        _hidedDialogs = new Stack<Dialog>();
    }

    protected override void Update()
    {
        if (_activeDialog == null && _activeTransition is null)
        {
            OpenNext();
        }
    }

    private void OpenNext()
    {
        if (_priorityQueue.Count > 0)
        {
            if (_activeTransition is not null)
            {
                if (_activeDialog == null)
                {
                    Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Dialog Manager: Do not open dialogs through the Open method while another dialog is still loading! ({0})", _activeTransition.SceneName));
                }

                return;
            }

            if (_activeDialog != null)
            {
                var shown = _activeDialog;
                _hidedDialogs.Push(shown);
                var hide = shown.Intention?.OutTransition ?? new ImmediateSceneTransition(shown.gameObject.scene);
                _activeTransition = hide;
                hide.Completed -= _onOutEnd;
                hide.Completed -= _onHideEnd;
                hide.Completed += _onHideEnd;
                SceneManager.Instance?.HideScene(shown, hide);
                ShadeCheck();
                return;
            }

            if (!TakeNextLive(_priorityQueue))
            {
                ShadeCheck();
                return;
            }
        }
        else if (!ReshowHidden() && !TakeNextLive(_queue))
        {
            ShadeCheck();
            return;
        }

        if (Shade != null && !Shade.IsShown)
        {
            Shade.Show();
            SceneSounds.Lowpass(true);
        }
    }

    private bool TakeNextLive(Queue<DialogIntention> queue)
    {
        while (queue.Count > 0)
        {
            var intention = queue.Dequeue();
            switch (intention.Cancelation)
            {
                case DialogIntention.Cancel.Silent:
                    continue;
                case DialogIntention.Cancel.CancelAndResult:
                    intention.InvokeResult(null);
                    continue;
                default:
                    LoadDialog(intention);
                    return true;
            }
        }

        return false;
    }

    private bool ReshowHidden()
    {
        while (_hidedDialogs.Count > 0)
        {
            var dialog = _hidedDialogs.Pop();
            _activeDialog = dialog;
            if (dialog == null)
            {
                continue;
            }

            var intention = dialog.Intention;
            if (intention is null || intention.Cancelation == DialogIntention.Cancel.No)
            {
                var show = intention?.InTransition ?? new ImmediateSceneTransition(dialog.gameObject.scene);
                SceneManager.Instance?.ShowScene(dialog, show);
                return true;
            }

            if (intention.Cancelation == DialogIntention.Cancel.CancelAndResult)
            {
                intention.InvokeResult(dialog);
            }

            Unload(dialog.gameObject.scene);
        }

        return false;
    }

    private void LoadDialog(DialogIntention intention)
    {
        var transition = intention.InTransition;
        if (transition is null)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Dialog Manager: the request for '{0}' has no in transition", intention.Name));
            intention.InvokeResult(null);
            return;
        }

        _activeTransition = transition;
        transition.Loaded += scene => OnDialogLoaded(intention, transition, scene);

        // A scene that never loads (an unknown name) completes without Loaded: answer the request and free the queue.
        transition.Completed += _ =>
        {
            if (ReferenceEquals(_activeTransition, transition) && intention.Dialog == null)
            {
                _activeTransition = null;
                intention.InvokeResult(null);
            }
        };
        transition.IsDialog = true;
        transition.DialogName = intention.AnalyticsName ?? curDialogName;
        SceneManager.Instance?.LoadScene(transition);
    }

    private void OnDialogLoaded(DialogIntention intention, SceneTransition transition, Scene scene)
    {
        if (ReferenceEquals(_activeTransition, transition))
        {
            _activeTransition = null;
        }

        var dialog = scene.GetRootComponent<Dialog>();
        intention.Dialog = dialog;
        if (dialog != null)
        {
            _activeDialog = dialog;
            dialog.Intention = intention;
            return;
        }

        // Not a dialog scene: it would stay on screen with nobody to close it. Take it away and answer the request.
        Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Dialog Manager: scene '{0}' has no Dialog root; it is unloaded", scene.name));
        Unload(scene);
        if (intention.Cancelation != DialogIntention.Cancel.Silent)
        {
            intention.InvokeResult(null);
        }
    }

    private void OnOutEnd(Scene scene)
    {
        var dialog = _activeDialog;
        _activeDialog = null;
        _activeTransition = null;
        if (dialog == null)
        {
            return;
        }

        dialog.OnBeforeDestroy();
        if (dialog.Intention is { } intention && intention.Cancelation != DialogIntention.Cancel.Silent)
        {
            intention.InvokeResult(dialog);
        }
    }

    private void OnHideEnd(Scene scene)
    {
        _activeDialog = null;
        _activeTransition = null;
        OpenNext();
    }

    private void ShadeCheck()
    {
        if (Shade != null && Shade.IsShown && _queue.Count == 0 && _priorityQueue.Count == 0 && _hidedDialogs.Count == 0)
        {
            Shade.Hide();
            SceneSounds.Lowpass(false);
        }
    }

    private static void Unload(Scene scene)
    {
        if (!scene.isLoaded)
        {
            return;
        }

        SceneManager.Instance?.Forget(scene.name);
        Engine.SceneManager.UnloadSceneAsync(scene);
    }
}
