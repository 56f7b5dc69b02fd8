/*
 * Captures the target's scale in Start and sets the masked axes to start + delta × progress in
 * Update. The mask comes either from the non-zero deltas or from the caller. ScaleTo reuses the
 * stepping and fills in the delta at Start.
 */
using System.Numerics;

namespace OrreryTween;

/// <summary>Adds a delta to the local scale (nothing multiplies); only axes with a non-zero delta change.</summary>
public class ScaleBy : TweenInterval
{
    protected Vector3 _startValue;
    protected Vector3 _delta;
    protected Axes _axes;

    public ScaleBy(Vector3 delta, float duration)
        : base(duration)
    {
        _delta = delta;
        _axes = TweenVectors.NonZero(delta);
    }

    public ScaleBy(float dx, float dy, float dz, float duration)
        : this(new Vector3(dx, dy, dz), duration)
    {
    }

    public ScaleBy(float dx, float dy, float duration)
        : this(new Vector3(dx, dy, 0f), duration)
    {
    }

    /// <summary>One delta for the selected axes.</summary>
    public ScaleBy(float delta, float duration, Axes axes = Axes.All)
        : base(duration)
    {
        // The vector holds the delta on all three axes; the mask alone limits which are used.
        _delta = new Vector3(delta);
        _axes = axes;
    }

    /// <summary>
    /// Leaves _delta at zero, so a subclass must set it in its Start.
    /// </summary>
    private protected ScaleBy(float duration, Axes axes)
        : base(duration)
    {
        _axes = axes;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _startValue = target.Scale;
    }

    public override void Update(float f)
    {
        var target = _target!;
        // Passing in the current scale preserves the axes outside the mask.
        target.Scale = TweenVectors.Apply(target.Scale, _startValue, _delta, _axes, f);
    }
}
