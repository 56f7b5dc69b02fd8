/*
 * Easings built on powers of two, with the ends returned exactly because the formula alone misses
 * them.
 */
namespace OrreryTween;

public class EaseExponentialIn(TweenInterval tween) : TweenEase(tween)
{
    /// <summary>
    /// Without the test, progress 0 would give 2^-10, about 0.001, and the target would start
    /// slightly off.
    /// </summary>
    protected override float Ease(float f) => f == 0f ? 0f : Exp2(10f * (f - 1f));
}

public class EaseExponentialOut(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) => f == 1f ? 1f : 1f - Exp2(-10f * f);
}

public class EaseExponentialInOut(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f)
    {
        if (f == 0f || f == 1f)
        {
            return f;
        }

        var u = 2f * f;
        return u < 1f ? 0.5f * Exp2(10f * (u - 1f)) : 0.5f * (2f - Exp2(-10f * (u - 1f)));
    }
}
