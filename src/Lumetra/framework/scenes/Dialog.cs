using System.Globalization;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;

namespace Orrery;

/// <summary>
/// The root of a dialog scene. It ends with a result text and is closed once: a second close, with or
/// without a result, does nothing, so a double tap on a button never unloads it twice nor answers twice.
/// </summary>
public class Dialog : RootObject
{
    public const string RES_POSITIVE = "POSITIVE";
    public const string RES_NEGATIVE = "NEGATIVE";
    public const string RES_CANCELED = "CANCELED";

    public bool isUseSpecificPlaneDistance;

    public float planeDistance;

    public DialogIntention? Intention;

    private bool _isClosing;

    /// <summary>Raised when a dialog starts closing through its out transition.</summary>
    public static event Action<Dialog>? OnHideDialog;

    static Dialog() => StaticState.Register(static () => OnHideDialog = null);

    public bool IsClosing => _isClosing;

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        if (Intention is null)
        {
            CustomDebug.Log("Intention is null");
            return;
        }

        if (Intention.InTransition is null)
        {
            CustomDebug.Log("Intention.InTransition is null");
            return;
        }

        if (Intention.OutTransition is not null)
        {
            Intention.OutTransition.SceneName = Intention.InTransition.SceneName;
            Intention.OutTransition.BindRootComponent(this);
        }
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        Close();
    }

    /// <summary>Hook: the in transition has completed.</summary>
    public virtual void OnShown()
    {
    }

    /// <summary>Hook: the dialog has closed and is about to be unloaded.</summary>
    public virtual void OnBeforeDestroy()
    {
    }

    /// <summary>Closes with the request's current result.</summary>
    public void Close() => Close(Intention?.Result ?? RES_CANCELED);

    public virtual void Close(string result)
    {
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        if (Intention is not null)
        {
            Intention.Result = result;
        }

        var manager = DialogManager.Instance;
        if (Intention?.OutTransition is { } outTransition)
        {
            manager?.CloseDialog(outTransition);
            SafeEvents.Raise(OnHideDialog, this, "[Dialog] OnHideDialog handler failed");
        }
        else if (Intention?.InTransition is not null)
        {
            manager?.CloseDialog(new ImmediateSceneTransition(gameObject.scene, null, null, true));
        }
        else
        {
            _isClosing = false;
            throw new NullReferenceException(string.Format(CultureInfo.InvariantCulture, "Missed bouth transitions in '{0}' dialog. Something went defenitely NOT right!", name));
        }
    }

    protected override void Start()
    {
        base.Start();
        if (Canvas == null)
        {
            return;
        }

        if (Canvas.renderMode == RenderMode.ScreenSpaceCamera && Game.Existing is { } game)
        {
            Canvas.worldCamera = game.DialogCamera;
        }

        Canvas.planeDistance = isUseSpecificPlaneDistance ? planeDistance : Game.DialogsDepthShift;
    }
}
