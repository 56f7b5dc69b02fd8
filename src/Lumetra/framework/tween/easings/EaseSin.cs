/*
 * Sine easings taken from quarter and half waves.
 */
namespace OrreryTween;

public class EaseSinIn(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) => 1f - MathF.Cos(f * HalfPi);
}

public class EaseSinOut(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) => MathF.Sin(f * HalfPi);
}

public class EaseSinInOut(TweenInterval tween) : TweenEase(tween)
{
    /// <summary>
    /// Half a cosine wave turned over: f = 0.25 gives about 0.146, f = 0.5 gives 0.5.
    /// </summary>
    protected override float Ease(float f) => -0.5f * (MathF.Cos(f * Pi) - 1f);
}
