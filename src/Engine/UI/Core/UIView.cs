using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How screen pixels map to the world for one canvas: for an overlay canvas the world is the screen
/// (x and y in pixels, looking along +z).
/// </summary>
internal readonly struct UIView
{
    public static UIView Overlay => default;

    /// <summary>The view a root canvas is seen through.</summary>
    public static UIView For(Canvas root) => Overlay;

    /// <summary>Where the ray through <paramref name="screenPoint"/> meets the plane of <paramref name="t"/> (its local z = 0).</summary>
    public bool ScreenPointToWorld(Vector2 screenPoint, Transform t, out Vector3 world, out float distance)
    {
        var origin = new Vector3(screenPoint, 0f);
        var direction = Vector3.UnitZ;
        var m = t.localToWorldMatrix;
        var planePoint = m.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-12f || !float.IsFinite(denominator))
        {
            world = default;
            distance = 0f;
            return false;
        }

        distance = Vector3.Dot(planePoint - origin, normal) / denominator;
        world = origin + direction * distance;

        // An overlay has no near plane: everything on it is in view.
        distance = 0f;
        return float.IsFinite(world.X) && float.IsFinite(world.Y);
    }

    public bool ScreenPointToLocal(Vector2 screenPoint, Transform t, out Vector2 local)
    {
        if (!ScreenPointToWorld(screenPoint, t, out var world, out _))
        {
            local = default;
            return false;
        }

        var p = t.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public Vector2 WorldToScreen(Vector3 world) => new(world.X, world.Y);

    /// <summary>The direction the view looks along, in world space.</summary>
    public Vector3 Forward => Vector3.UnitZ;
}
