using System.Numerics;

namespace Engine;

/// <summary>
/// Hit tests against the enabled 2D colliders: a world point, or a ray (a screen point through a camera)
/// that meets each collider in the z-plane of its transform, so orthographic and perspective cameras both
/// work. Main thread only.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    private static readonly List<Collider2D> Colliders = new();

    /// <summary>Whether trigger colliders are found (they are by default).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>The collider at the point nearest the viewer (lowest z), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            if (Accepts(c, layerMask) && c.OverlapPoint(point))
            {
                var z = c.transform.position.Z;
                if (best is null || z < bestZ)
                {
                    best = c;
                    bestZ = z;
                }
            }
        }

        return best;
    }

    /// <summary>Every collider at the point, nearest the viewer first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) =>
        Colliders.Where(c => Accepts(c, layerMask) && c.OverlapPoint(point))
            .OrderBy(c => c.transform.position.Z)
            .ToArray();

    /// <summary>The first collider the ray meets within <paramref name="distance"/>.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var best = default(RaycastHit2D);
        foreach (var c in Colliders)
        {
            if (Intersect(c, ray, distance, layerMask) is { } hit && (!best || hit.distance < best.distance))
            {
                best = hit;
            }
        }

        return best;
    }

    /// <summary>Every collider the ray meets within <paramref name="distance"/>, nearest first.</summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit2D>();
        foreach (var c in Colliders)
        {
            if (Intersect(c, ray, distance, layerMask) is { } hit)
            {
                hits.Add(hit);
            }
        }

        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    /// <summary>
    /// The first collider under a screen point (pixels, y up) as seen by <paramref name="camera"/>: only
    /// layers the camera draws, between its near and far planes.
    /// </summary>
    public static RaycastHit2D GetScreenPointIntersection(Camera camera, Vector2 screenPoint, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || !camera)
        {
            return default;
        }

        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        var range = camera.farClipPlane - camera.nearClipPlane;
        return GetRayIntersection(ray, range > 0f ? range : float.PositiveInfinity, layerMask & camera.cullingMask);
    }

    internal static void Add(Collider2D c)
    {
        if (c.RegistryIndex >= 0)
        {
            return;
        }

        c.RegistryIndex = Colliders.Count;
        Colliders.Add(c);
    }

    internal static void Remove(Collider2D c)
    {
        var index = c.RegistryIndex;
        c.RegistryIndex = -1;
        if (index < 0 || index >= Colliders.Count || !ReferenceEquals(Colliders[index], c))
        {
            return;
        }

        // Keep registration order: ties in depth go to the collider enabled first.
        Colliders.RemoveAt(index);
        for (var i = index; i < Colliders.Count; i++)
        {
            Colliders[i].RegistryIndex = i;
        }
    }

    static Physics2D() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        foreach (var c in Colliders)
        {
            c.RegistryIndex = -1;
        }

        Colliders.Clear();
        queriesHitTriggers = true;
    }

    private static bool Accepts(Collider2D c, int layerMask) =>
        c && (queriesHitTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    private static RaycastHit2D? Intersect(Collider2D c, Ray ray, float distance, int layerMask)
    {
        if (!Accepts(c, layerMask))
        {
            return null;
        }

        var dir = ray.direction;
        if (MathF.Abs(dir.Z) < 1e-8f)
        {
            return null;
        }

        var planeZ = c.transform.position.Z;
        var t = (planeZ - ray.origin.Z) / dir.Z;
        if (!(t >= 0f) || t > distance)
        {
            return null;
        }

        var p = ray.GetPoint(t);
        return c.OverlapPoint(new Vector2(p.X, p.Y)) ? new RaycastHit2D(c, new Vector3(p.X, p.Y, planeZ), t) : null;
    }
}
