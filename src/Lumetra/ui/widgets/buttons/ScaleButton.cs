/*
 * Runs one scale tween at a time on View: a press or a release stops the tween on record, starts
 * its own and remembers it, then calls the base effect. Awake falls back to the button's own
 * transform when no target is assigned.
 */
using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>A button that shrinks at once when pressed and springs back over 0.2 s when released.</summary>
public class ScaleButton : Button
{
    public const float ReleaseTime = 0.2f;

    public Transform? View;
    public float PressScale = 0.95f;
    public float ReleaseScale = 1f;

    private BaseTween? _tween;

    /// <summary>Stops the running scale tween of <see cref="View"/>.</summary>
    public void StopOldTween()
    {
        if (_tween is not null && View != null)
        {
            View.StopTween(_tween);
        }

        _tween = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (View == null)
        {
            View = transform;
        }
    }

    protected override void PressEffect()
    {
        PlayTween(new EaseExponentialIn(new ScaleTo(PressScale, PressScale, 0f)));
        base.PressEffect();
    }

    protected override void ReleaseEffect()
    {
        PlayTween(new EaseExponentialOut(new ScaleTo(ReleaseScale, ReleaseScale, ReleaseTime)));
        base.ReleaseEffect();
    }

    private void PlayTween(BaseTween tween)
    {
        // The old tween has to stop first: a release still springing back would go on writing the
        // scale against the new press.
        StopOldTween();
        if (View == null)
        {
            return;
        }

        View.RunTween(tween);
        _tween = tween;
    }
}
