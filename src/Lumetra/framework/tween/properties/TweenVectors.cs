/*
 * Holds the steps that the vector and colour tweens share. NonZero derives a mask at construction,
 * the Read methods fetch the start value or current value, Apply computes the next one, and the
 * Write methods store it. Reading and writing must use the same space, or local and world values
 * would mix.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Per-axis and per-channel helpers shared by the property tweens.</summary>
internal static class TweenVectors
{
    /// <summary>
    /// The comparison with 0 is exact, so even a tiny delta selects its axis: (1, 0, -3) gives X |
    /// Z.
    /// </summary>
    public static Axes NonZero(Vector3 v) =>
        (v.X != 0f ? Axes.X : Axes.None) | (v.Y != 0f ? Axes.Y : Axes.None) | (v.Z != 0f ? Axes.Z : Axes.None);

    public static ColorChannels NonZero(float r, float g, float b, float a) =>
        (r != 0f ? ColorChannels.R : ColorChannels.None) | (g != 0f ? ColorChannels.G : ColorChannels.None) |
        (b != 0f ? ColorChannels.B : ColorChannels.None) | (a != 0f ? ColorChannels.A : ColorChannels.None);

    /// <summary><paramref name="current"/> with the selected axes moved to start + delta × f.</summary>
    public static Vector3 Apply(Vector3 current, Vector3 start, Vector3 delta, Axes axes, float f)
    {
        // With start 10, delta 4 and f 0.5 the result is 12. f is not clamped, so 1.1 overshoots
        // to 14.4.
        if ((axes & Axes.X) != 0)
        {
            current.X = start.X + delta.X * f;
        }

        if ((axes & Axes.Y) != 0)
        {
            current.Y = start.Y + delta.Y * f;
        }

        if ((axes & Axes.Z) != 0)
        {
            current.Z = start.Z + delta.Z * f;
        }

        // Vector3 is a struct passed by value, so the caller's vector is unchanged and the result
        // has to be written back.
        return current;
    }

    public static Vector3 ReadPosition(ITarget target, Space space) =>
        space == Space.Self ? target.LocalPosition : target.Position;

    /// <summary>
    /// Any space other than Self is treated as world, matching ReadPosition.
    /// </summary>
    public static void WritePosition(ITarget target, Space space, Vector3 value)
    {
        if (space == Space.Self)
        {
            target.LocalPosition = value;
        }
        else
        {
            target.Position = value;
        }
    }

    public static Vector3 ReadRotation(ITarget target, Space space) =>
        space == Space.Self ? target.LocalRotation : target.Rotation;

    public static void WriteRotation(ITarget target, Space space, Vector3 value)
    {
        if (space == Space.Self)
        {
            target.LocalRotation = value;
        }
        else
        {
            target.Rotation = value;
        }
    }
}
