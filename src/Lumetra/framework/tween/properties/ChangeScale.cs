/*
 * Builds ScaleBy and ScaleTo tweens, which work on the target's local scale, so there is no space
 * argument. By forms add to the scale, and To forms end at a given scale.
 */
using System.Numerics;

namespace OrreryTween;

/// <summary>Scale tweens for single axes.</summary>
public static class ChangeScale
{
    public static TweenInterval By(Vector3 delta, float duration) => new ScaleBy(delta, duration);

    public static TweenInterval By(float dx, float dy, float dz, float duration) => new ScaleBy(dx, dy, dz, duration);

    /// <summary>
    /// The value is added, not multiplied: ByX(0.5f, 1f) takes an x scale of 2 to 2.5, not to 1.
    /// </summary>
    public static TweenInterval ByX(float value, float duration) => new ScaleBy(value, 0f, 0f, duration);

    public static TweenInterval ByY(float value, float duration) => new ScaleBy(0f, value, 0f, duration);

    public static TweenInterval ByZ(float value, float duration) => new ScaleBy(0f, 0f, value, duration);

    public static TweenInterval ByXY(float dx, float dy, float duration) => new ScaleBy(dx, dy, 0f, duration);

    public static TweenInterval To(Vector3 scale, float duration, Axes axes = Axes.All) => new ScaleTo(scale, duration, axes);

    public static TweenInterval To(float x, float y, float z, float duration, Axes axes = Axes.All) => new ScaleTo(x, y, z, duration, axes);

    /// <summary>
    /// Axes.X shields y and z from the zeros, which would otherwise shrink them to nothing.
    /// </summary>
    public static TweenInterval ToX(float value, float duration) => new ScaleTo(value, 0f, 0f, duration, Axes.X);

    public static TweenInterval ToY(float value, float duration) => new ScaleTo(0f, value, 0f, duration, Axes.Y);

    public static TweenInterval ToZ(float value, float duration) => new ScaleTo(0f, 0f, value, duration, Axes.Z);

    public static TweenInterval ToXY(float x, float y, float duration) => new ScaleTo(x, y, 0f, duration, Axes.XY);
}
