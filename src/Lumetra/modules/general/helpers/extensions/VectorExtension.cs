/*
 * Converts, moves, mirrors, compares and clamps vectors by value. The vectors are structs passed
 * as copies, so a caller must use the returned vector; its own variable does not change. Where 2D
 * and 3D are mixed, the first argument decides the result's dimension, except in the three-offset
 * Translate on a 2D vector, which gives a 3D one.
 */
using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>Small value helpers on 2D and 3D vectors; each returns a new vector.</summary>
public static class VectorExtension
{
    /// <summary>The smallest positive float: with it <c>CompareTo</c> holds only for identical vectors.</summary>
    public const float DefaultCompareEpsilon = float.Epsilon;

    /// <summary>
    /// Drops z, so going through ToVector3 and back up gives z = 0, not the old depth.
    /// </summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>
    /// The 2D operand has no depth to give, so z of v is kept: (1, 2, 3) plus (10, 20) gives (11,
    /// 22, 3).
    /// </summary>
    public static Vector3 Add(this Vector3 v, Vector2 w) => new(v.X + w.X, v.Y + w.Y, v.Z);

    /// <summary>
    /// The z of w is ignored, as the result stays 2D.
    /// </summary>
    public static Vector2 Add(this Vector2 v, Vector3 w) => new(v.X + w.X, v.Y + w.Y);

    public static Vector3 Sub(this Vector3 v, Vector2 w) => new(v.X - w.X, v.Y - w.Y, v.Z);

    public static Vector2 Sub(this Vector2 v, Vector3 w) => new(v.X - w.X, v.Y - w.Y);

    public static Vector3 Translate(this Vector3 v, float dx, float dy, float dz) => new(v.X + dx, v.Y + dy, v.Z + dz);

    public static Vector3 Translate(this Vector3 v, Vector3 offset) => v + offset;

    /// <summary>
    /// Same result as Add with a 2D operand: z passes through unchanged.
    /// </summary>
    public static Vector3 Translate(this Vector3 v, Vector2 offset) => new(v.X + offset.X, v.Y + offset.Y, v.Z);

    public static Vector2 Translate(this Vector2 v, float dx, float dy) => new(v.X + dx, v.Y + dy);

    public static Vector2 Translate(this Vector2 v, Vector2 offset) => v + offset;

    /// <summary>Lifts to 3D: z is <paramref name="dz"/> itself, there being no z to move.</summary>
    public static Vector3 Translate(this Vector2 v, float dx, float dy, float dz) => new(v.X + dx, v.Y + dy, dz);

    /// <summary>
    /// The with expression edits a copy, so the other components carry over exactly.
    /// </summary>
    public static Vector3 SetX(this Vector3 v, float value) => v with { X = value };

    public static Vector3 SetY(this Vector3 v, float value) => v with { Y = value };

    public static Vector3 SetZ(this Vector3 v, float value) => v with { Z = value };

    public static Vector2 SetX(this Vector2 v, float value) => v with { X = value };

    public static Vector2 SetY(this Vector2 v, float value) => v with { Y = value };

    public static Vector3 FlipX(this Vector3 v) => v with { X = -v.X };

    public static Vector3 FlipY(this Vector3 v) => v with { Y = -v.Y };

    public static Vector3 FlipZ(this Vector3 v) => v with { Z = -v.Z };

    public static Vector2 FlipX(this Vector2 v) => v with { X = -v.X };

    public static Vector2 FlipY(this Vector2 v) => v with { Y = -v.Y };

    /// <summary>True when every component differs by less than <paramref name="epsilon"/>.</summary>
    public static bool CompareTo(this Vector3 a, Vector3 b, float epsilon = DefaultCompareEpsilon) =>
        MathF.Abs(a.X - b.X) < epsilon && MathF.Abs(a.Y - b.Y) < epsilon && MathF.Abs(a.Z - b.Z) < epsilon;

    /// <summary>
    /// The comparison is strict: a difference equal to epsilon counts as unequal, and an epsilon of
    /// 0 never matches. A NaN component also gives false.
    /// </summary>
    public static bool CompareTo(this Vector2 a, Vector2 b, float epsilon = DefaultCompareEpsilon) =>
        MathF.Abs(a.X - b.X) < epsilon && MathF.Abs(a.Y - b.Y) < epsilon;

    /// <summary>
    /// One range serves both components, a as the lower and b as the upper bound: (-1, 0.5) within
    /// 0 to 1 gives (0, 0.5).
    /// </summary>
    public static Vector2 Clamp(this Vector2 v, float a, float b) => new(Mathf.Clamp(v.X, a, b), Mathf.Clamp(v.Y, a, b));

    /// <summary>
    /// z is held to the same range too, so a depth outside it is moved as well.
    /// </summary>
    public static Vector3 Clamp(this Vector3 v, float a, float b) =>
        new(Mathf.Clamp(v.X, a, b), Mathf.Clamp(v.Y, a, b), Mathf.Clamp(v.Z, a, b));
}
