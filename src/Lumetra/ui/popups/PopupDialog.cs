using Engine;
using GameFlow;
using Orrery;

namespace Tilefolio;

/// <summary>A dialog whose frame the popup animator brings in and takes out; touch comes back on with it.</summary>
public abstract class PopupDialog : Dialog, ISelfAnimatible
{
    public RectTransform? _frame;

    public virtual void AnimateIn(Action onCompleted)
    {
        if (_frame != null && PopupManager.Instance is { } popups)
        {
            popups.Show(_frame, onCompleted);
        }
        else
        {
            onCompleted();
        }

        TouchOn();
    }

    public virtual void AnimateOut(Action onCompleted) => HideFrame(onCompleted, touchOn: true);

    protected static void TouchOn() => SetTouch(true);

    protected static void SetTouch(bool on)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = on;
        }
    }

    /// <summary>Takes the frame out, then completes; with <paramref name="touchOn"/> touch comes back after it.</summary>
    protected void HideFrame(Action onCompleted, bool touchOn)
    {
        void Done()
        {
            onCompleted();
            if (touchOn)
            {
                TouchOn();
            }
        }

        if (_frame != null && PopupManager.Instance is { } popups)
        {
            popups.Hide(_frame, Done);
        }
        else
        {
            Done();
        }
    }
}
