/*
 * Normalizes the direction in both the constructor and the setter, so the distance given to
 * GetPoint is a true length along the ray.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    public Vector3 origin { get; set; }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";

    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        // A zero, tiny or NaN length fails this test and gives a zero direction, leaving GetPoint
        // at the origin.
        return length > 1e-20f ? v / length : Vector3.Zero;
    }
}
