namespace OrreryTween;

/// <summary>A tween without duration: its one step applies 1 and it is done.</summary>
public abstract class TweenInstant : TweenFiniteTime
{
    protected TweenInstant()
    {
        _duration = 0f;
    }

    public override void Step(float dt) => Update(1f);
}
