using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How screen pixels map to the world for one canvas: through its camera, or for an overlay canvas the
/// world is the screen itself (x and y in pixels, looking along +z).
/// </summary>
internal readonly struct UIView
{
    private UIView(Camera? camera)
    {
        Camera = camera;
    }

    public static UIView Overlay => default;

    public Camera? Camera { get; }

    /// <summary>The view a root canvas is seen through.</summary>
    public static UIView For(Canvas root) => new(root.DrawsAsOverlay ? null : root.ViewCamera);

    public static UIView For(Camera? camera) => new(camera);

    /// <summary>Whether a screen point is inside what this view shows (a camera's pixel rect).</summary>
    public bool Contains(Vector2 screenPoint) => Camera is not { } c || c.pixelRect.Contains(screenPoint);

    /// <summary>Where the ray through <paramref name="screenPoint"/> meets the plane of <paramref name="t"/> (its local z = 0).</summary>
    public bool ScreenPointToWorld(Vector2 screenPoint, Transform t, out Vector3 world, out float distance)
    {
        Vector3 origin;
        Vector3 direction;
        if (Camera is { } c)
        {
            var ray = c.ScreenPointToRay(new Vector3(screenPoint, 0f));
            origin = ray.origin;
            direction = ray.direction;
        }
        else
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }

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
        if (Camera is null)
        {
            // An overlay has no near plane: everything on it is in view.
            distance = 0f;
        }
        else if (distance < 0f)
        {
            return false;
        }

        return float.IsFinite(world.X) && float.IsFinite(world.Y) && float.IsFinite(world.Z);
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

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera is { } c)
        {
            var p = c.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        return new Vector2(world.X, world.Y);
    }

    /// <summary>The direction the view looks along, in world space.</summary>
    public Vector3 Forward => Camera is { } c ? Vector3.Transform(Vector3.UnitZ, c.transform.rotation) : Vector3.UnitZ;
}
