using System.Numerics;
using Engine;
using Modules.General;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// The one animator of dialog frames and toasts: a frame comes in from the left, overshoots past the
/// centre and settles at scale 1, and leaves to the right; a toast rises from below the screen. Curves
/// left unset ease smoothly, so an animator made on demand still works.
/// </summary>
public sealed class PopupManager : SingletonComponent<PopupManager>
{
    public AnimationCurve? showAndHideCurve;
    public AnimationCurve? showScalingCurveCenter;
    public float showScalingTimeToCenter = 0.12f;
    public float showScalingTimeToRight = 0.08f;
    public float showMovingTimeToCenter = 0.1f;
    public float showMovingTimeToRight = 0.2f;
    public float hideMovingTime = 0.2f;
    public float hideScalingTime = 0.08f;
    public float showMovingTimePopupMessage = 0.25f;
    public float hideMovingTimePopupMessage = 0.15f;
    public Vector3 showScalingSettingsStart = new(0.9f, 1.05f, 1f);
    public Vector3 showScalingSettingsToRight = new(1.04f, 0.96f, 1f);
    public Vector3 showMovingSettingsToRight = new(48f, 0f, -30f);
    public Vector3 hideScalingSettings = new(1.04f, 0.96f, 1f);
    public Vector3 showScalingSettingsPopupMessageStart = new(0.9f, 0.9f, 1f);
    public Vector3 showMovingSettingsPopupMessageToUp = new(0f, 24f, ToastDepth);
    public Vector3 showScalingSettingsPopupMessageToUp = new(1.04f, 0.96f, 1f);
    public Vector3 hidePopupMessageUp = new(1.08f, 1.08f, 1f);

    // In front of the screen's content but inside the camera's depth range.
    private const float ToastDepth = -4f;

    /// <summary>How long a self-ending toast holds before it shrinks away.</summary>
    public const float ToastHold = 1.5f;

    private static float Width => Background.VisibleSize.X;

    private static float Height => Background.VisibleSize.Y;

    /// <summary>The whole life of a self-ending toast, in seconds.</summary>
    public float ToastLifetime =>
        showMovingTimePopupMessage + showScalingTimeToRight + showMovingTimeToCenter + showScalingTimeToCenter + ToastHold + showScalingTimeToCenter + hideMovingTimePopupMessage;

    public void Show(RectTransform frame, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.localScale = showScalingSettingsStart;
        frame.anchoredPosition = new Vector2(-Width, 0f);
        frame.RunTween(new Sequence(
            Eased(new PositionTo(showMovingSettingsToRight, showMovingTimeToRight)),
            Eased(new ScaleTo(showScalingSettingsToRight, showScalingTimeToRight)),
            Eased(new PositionTo(new Vector3(0f, 0f, -30f), showMovingTimeToCenter)),
            Eased(new ScaleTo(Vector3.One, showScalingTimeToCenter), showScalingCurveCenter),
            new InvokeAction(onCompleted)));
    }

    public void Hide(RectTransform frame, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.RunTween(new Sequence(
            Eased(new ScaleTo(hideScalingSettings, hideScalingTime)),
            Eased(new PositionTo(new Vector3(Width, 0f, 0f), hideMovingTime)),
            new InvokeAction(onCompleted)));
    }

    /// <summary>Rises, holds, shrinks away and destroys the toast.</summary>
    public void ShowAndHidePopupMessage(Transform toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        toast.localScale = showScalingSettingsPopupMessageStart;

        // Below the visible screen, under the toast's own parent (the screen's root).
        toast.localPosition = new Vector3(0f, -Height, ToastDepth);
        toast.RunTween(new Sequence(
            Eased(new PositionTo(showMovingSettingsPopupMessageToUp, showMovingTimePopupMessage)),
            Eased(new ScaleTo(showScalingSettingsPopupMessageToUp, showScalingTimeToRight)),
            Eased(new PositionTo(new Vector3(0f, 0f, ToastDepth), showMovingTimeToCenter)),
            Eased(new ScaleTo(Vector3.One, showScalingTimeToCenter), showScalingCurveCenter),
            new Delay(ToastHold),
            Eased(new ScaleTo(hidePopupMessageUp, showScalingTimeToCenter)),
            Eased(new ScaleTo(Vector3.Zero, hideMovingTimePopupMessage)),
            new DestroyObject(toast.gameObject)));
    }

    /// <summary>Rises and stays with a waiting indicator until its owner removes it.</summary>
    public void ShowPopupMessage(Transform toast, bool isRestore = false)
    {
        ArgumentNullException.ThrowIfNull(toast);
        var first = isRestore ? showMovingSettingsPopupMessageToUp : new Vector3(0f, -0.25f * Height + 70f, ToastDepth);
        var rest = isRestore ? new Vector3(0f, 0f, ToastDepth) : new Vector3(0f, -0.25f * Height, ToastDepth);
        toast.RunTween(new Sequence(
            Eased(new PositionTo(first, showMovingTimePopupMessage)),
            Eased(new ScaleTo(showScalingSettingsPopupMessageToUp, showScalingTimeToRight)),
            Eased(new PositionTo(rest, showMovingTimeToCenter)),
            Eased(new ScaleTo(Vector3.One, showScalingTimeToCenter), showScalingCurveCenter),
            new InvokeAction(() => AddWaiter(toast))));
    }

    public void HidePopupMessage(Transform toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        toast.RunTween(new Sequence(
            Eased(new ScaleTo(hidePopupMessageUp, showScalingTimeToCenter)),
            Eased(new ScaleTo(Vector3.Zero, hideMovingTimePopupMessage)),
            new DestroyObject(toast.gameObject)));
    }

    /// <summary>A new waiting indicator from its template; none (with a warning) when the template is missing.</summary>
    public ButtonWaiter? CreateWaiter()
    {
        if (!PrefabRegistry.TryLoad(ButtonWaiter.TemplatePath, out var template))
        {
            CustomDebug.LogWarning("[PopupManager] no waiting indicator at " + ButtonWaiter.TemplatePath);
            return null;
        }

        return Instantiate(template).GetComponent<ButtonWaiter>();
    }

    private static float Smooth(float f) => f * f * (3f - 2f * f);

    private TweenInterval Eased(TweenInterval tween, AnimationCurve? curve = null)
    {
        curve ??= showAndHideCurve;
        return curve is null ? new EaseCurve(Smooth, tween) : new EaseCurve(curve, tween);
    }

    private void AddWaiter(Transform toast)
    {
        if (toast == null || CreateWaiter() is not { } waiter)
        {
            return;
        }

        foreach (var dot in waiter.Dots)
        {
            dot.color = Color.white;
        }

        waiter.transform.SetParent(toast, false);
        waiter.transform.localPosition = new Vector3(0f, -30f, 0f);
        waiter.gameObject.SetActive(true);
        waiter.enabled = true;
    }
}
