/*
 * Builds PositionBy and PositionTo tweens for whole vectors or chosen axes. The space argument
 * selects whether the tween reads and writes the local or the world position, and it defaults to
 * local. By forms get their axis mask from the non-zero distances, To forms name it explicitly.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Position tweens for single axes.</summary>
public static class ChangePosition
{
    public static TweenInterval By(Vector3 delta, float duration, Space space = Space.Self) => new PositionBy(delta, duration, space);

    public static TweenInterval By(float dx, float dy, float dz, float duration, Space space = Space.Self) =>
        new PositionBy(dx, dy, dz, duration, space);

    /// <summary>
    /// The zero distances drop y and z from the mask, so a separate tween may move those axes at
    /// the same time.
    /// </summary>
    public static TweenInterval ByX(float value, float duration, Space space = Space.Self) => new PositionBy(value, 0f, 0f, duration, space);

    public static TweenInterval ByY(float value, float duration, Space space = Space.Self) => new PositionBy(0f, value, 0f, duration, space);

    public static TweenInterval ByZ(float value, float duration, Space space = Space.Self) => new PositionBy(0f, 0f, value, duration, space);

    public static TweenInterval ByXY(float dx, float dy, float duration, Space space = Space.Self) => new PositionBy(dx, dy, 0f, duration, space);

    /// <summary>
    /// With the default mask a 0 in the vector is an end value, not a request to leave that axis
    /// alone; narrow axes for that.
    /// </summary>
    public static TweenInterval To(Vector3 position, float duration, Space space = Space.Self, Axes axes = Axes.All) =>
        new PositionTo(position, duration, space, axes);

    public static TweenInterval To(float x, float y, float z, float duration, Space space = Space.Self, Axes axes = Axes.All) =>
        new PositionTo(x, y, z, duration, space, axes);

    public static TweenInterval ToX(float value, float duration, Space space = Space.Self) =>
        new PositionTo(value, 0f, 0f, duration, space, Axes.X);

    public static TweenInterval ToY(float value, float duration, Space space = Space.Self) =>
        new PositionTo(0f, value, 0f, duration, space, Axes.Y);

    public static TweenInterval ToZ(float value, float duration, Space space = Space.Self) =>
        new PositionTo(0f, 0f, value, duration, space, Axes.Z);

    /// <summary>
    /// The 0 for z is not written, because Axes.XY leaves z out.
    /// </summary>
    public static TweenInterval ToXY(float x, float y, float duration, Space space = Space.Self) =>
        new PositionTo(x, y, 0f, duration, space, Axes.XY);
}
