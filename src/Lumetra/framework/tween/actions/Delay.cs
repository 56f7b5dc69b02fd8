namespace OrreryTween;

/// <summary>Does nothing for a while; in a sequence it holds the next child back.</summary>
public class Delay : TweenInterval
{
    public Delay(float duration)
        : base(duration)
    {
    }

    public override void Update(float f)
    {
    }
}
