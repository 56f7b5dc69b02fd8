using System.Numerics;

namespace Engine;

/// <summary>What a 2D hit test found; reads false when it found nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector3 point, float distance)
    {
        this.collider = collider;
        this.point = new Vector2(point.X, point.Y);
        this.distance = distance;
        worldPoint = point;
    }

    public Collider2D? collider { get; }

    public Transform? transform => collider is { } c && c ? c.transform : null;

    /// <summary>Where the ray met the collider's plane (x, y).</summary>
    public Vector2 point { get; }

    /// <summary>The same point with the z of the collider's plane.</summary>
    public Vector3 worldPoint { get; }

    /// <summary>Along the ray, from its origin.</summary>
    public float distance { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is { } c && c;
}
