namespace OrreryTween;

/// <summary>A tween with a known length in seconds (0 for an instant one).</summary>
public abstract class TweenFiniteTime : BaseTween
{
    protected float _duration;

    public virtual float Duration => _duration;
}
