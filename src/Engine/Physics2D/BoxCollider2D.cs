using System.Numerics;

namespace Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/> in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units; negative values count as their size.</summary>
    public Vector2 size
    {
        get => _size;
        set => _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
    }

    internal override bool Contains(Vector2 worldPoint)
    {
        var t = transform;
        var c = t.TransformPoint(new Vector3(offset, 0f));
        var ax = t.TransformVector(new Vector3(_size.X * 0.5f, 0f, 0f));
        var ay = t.TransformVector(new Vector3(0f, _size.Y * 0.5f, 0f));

        // Solve d = u·ax + v·ay in the plane; a box flattened to a line or a point has no inside.
        var det = ax.X * ay.Y - ay.X * ax.Y;
        if (!(MathF.Abs(det) > 1e-12f))
        {
            return false;
        }

        var dx = worldPoint.X - c.X;
        var dy = worldPoint.Y - c.Y;
        var u = (dx * ay.Y - ay.X * dy) / det;
        var v = (ax.X * dy - dx * ax.Y) / det;
        const float edge = 1f + 1e-5f;
        return MathF.Abs(u) <= edge && MathF.Abs(v) <= edge;
    }
}
