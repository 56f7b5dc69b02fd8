using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>An index search, a template loader and copies of one-triangle meshes for the piece effects.</summary>
public static class Utils
{
    /// <summary>The sum, over the elements before the first match, of <paramref name="increment"/> (1 each without one); 0 when none matches.</summary>
    public static int GetCurrentIndexFrom<T>(IEnumerable<T> collection, Func<T, bool> match, Func<T, int>? increment = null)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(match);
        var sum = 0;
        foreach (var item in collection)
        {
            if (match(item))
            {
                return sum;
            }

            sum += increment?.Invoke(item) ?? 1;
        }

        return 0;
    }

    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parent"/>, active, with its component enabled; none when there is no such template or component.</summary>
    public static T? LoadFromResources<T>(string path, Transform? parent) where T : Behaviour
    {
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            return null;
        }

        var copy = EngineObject.Instantiate(template, parent);
        if (copy is null)
        {
            return null;
        }

        copy.SetActive(true);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"[Utils] the template '{path}' has no {typeof(T).Name}");
            return null;
        }

        component.enabled = true;
        return component;
    }

    /// <summary>The first triangle, its texture coordinates spanning its box; an axis of no extent gets 0.</summary>
    public static Mesh CreateMeshWithUV(Mesh source)
    {
        var v = source.vertices;
        var minX = MathF.Min(v[0].X, MathF.Min(v[1].X, v[2].X));
        var maxX = MathF.Max(v[0].X, MathF.Max(v[1].X, v[2].X));
        var minY = MathF.Min(v[0].Y, MathF.Min(v[1].Y, v[2].Y));
        var maxY = MathF.Max(v[0].Y, MathF.Max(v[1].Y, v[2].Y));
        var w = maxX - minX;
        var h = maxY - minY;
        var uv = new Vector2[3];
        for (var i = 0; i < 3; i++)
        {
            uv[i] = new Vector2(w > 0f ? (v[i].X - minX) / w : 0f, h > 0f ? (v[i].Y - minY) / h : 0f);
        }

        return Triangle(source, uv);
    }

    /// <summary>The first triangle with its own texture coordinates.</summary>
    public static Mesh CreateMeshClone(Mesh source) => Triangle(source, source.uv[..3]);

    /// <summary>The first triangle, every vertex getting the centroid as its texture coordinate.</summary>
    public static Mesh CreateMeshWithCentroids(Mesh source)
    {
        var v = source.vertices;
        var c = new Vector2((v[0].X + v[1].X + v[2].X) / 3f, (v[0].Y + v[1].Y + v[2].Y) / 3f);
        return Triangle(source, [c, c, c]);
    }

    private static Mesh Triangle(Mesh source, Vector2[] uv) => new()
    {
        vertices = source.vertices[..3],
        colors = source.colors[..3],
        uv = uv,
        triangles = source.triangles[..3],
    };
}
