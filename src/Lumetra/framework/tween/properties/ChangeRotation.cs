/*
 * Builds RotationBy and RotationTo tweens from Euler angles in degrees. By forms pass the signed
 * angle on unfolded, so its size and sign decide the turn, while To forms fix the direction to
 * ShortestArc. Space picks local or world rotation.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Rotation tweens for single axes; the To forms take the shorter way.</summary>
public static class ChangeRotation
{
    public static TweenInterval By(Vector3 delta, float duration, Space space = Space.Self) => new RotationBy(delta, duration, space);

    public static TweenInterval By(float dx, float dy, float dz, float duration, Space space = Space.Self) =>
        new RotationBy(dx, dy, dz, duration, space);

    /// <summary>
    /// The angle is not folded into one turn: ByX(720f, 2f) goes round twice, and a negative value
    /// turns the other way.
    /// </summary>
    public static TweenInterval ByX(float value, float duration, Space space = Space.Self) => new RotationBy(value, 0f, 0f, duration, space);

    public static TweenInterval ByY(float value, float duration, Space space = Space.Self) => new RotationBy(0f, value, 0f, duration, space);

    public static TweenInterval ByZ(float value, float duration, Space space = Space.Self) => new RotationBy(0f, 0f, value, duration, space);

    /// <summary>
    /// ShortestArc works on each axis by itself: from 350 to 10 an axis turns by +20, not by -340.
    /// Construct RotationTo directly to choose another direction.
    /// </summary>
    public static TweenInterval To(Vector3 angles, float duration, Space space = Space.Self, Axes axes = Axes.All) =>
        new RotationTo(angles, duration, RotationDirection.ShortestArc, space, axes);

    public static TweenInterval To(float x, float y, float z, float duration, Space space = Space.Self, Axes axes = Axes.All) =>
        new RotationTo(x, y, z, duration, RotationDirection.ShortestArc, space, axes);

    public static TweenInterval ToX(float value, float duration, Space space = Space.Self) =>
        new RotationTo(value, 0f, 0f, duration, RotationDirection.ShortestArc, space, Axes.X);

    public static TweenInterval ToY(float value, float duration, Space space = Space.Self) =>
        new RotationTo(0f, value, 0f, duration, RotationDirection.ShortestArc, space, Axes.Y);

    public static TweenInterval ToZ(float value, float duration, Space space = Space.Self) =>
        new RotationTo(0f, 0f, value, duration, RotationDirection.ShortestArc, space, Axes.Z);
}
