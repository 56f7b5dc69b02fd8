using System.Numerics;

namespace Engine;

/// <summary>
/// A flat shape in the world's x-y plane for hit tests, placed by its object's transform (position,
/// z rotation and scale; the shape lies in the z-plane of the transform). Only enabled colliders on
/// active objects are found.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int RegistryIndex = -1;

    /// <summary>Kept for callers; hit tests find triggers unless <see cref="Physics2D.queriesHitTriggers"/> is off.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Whether the world point lies inside the shape (edges count). Non-finite points never do.</summary>
    public bool OverlapPoint(Vector2 point) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) && Contains(point);

    internal abstract bool Contains(Vector2 worldPoint);

    /// <summary>The shape's centre in the world (x, y) and the z of its plane.</summary>
    internal Vector3 WorldCentre => transform.TransformPoint(new Vector3(offset, 0f));

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);
}
