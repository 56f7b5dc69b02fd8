using System.Numerics;

namespace Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    internal override bool Contains(Vector2 worldPoint)
    {
        var scale = transform.lossyScale;
        var r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(r > 0f))
        {
            return false;
        }

        var c = WorldCentre;
        var d = worldPoint - new Vector2(c.X, c.Y);
        return d.LengthSquared() <= r * r * (1f + 1e-5f);
    }
}
