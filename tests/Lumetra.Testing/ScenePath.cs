using Engine;

namespace Lumetra.Testing;

/// <summary>Scene objects by path: "Root/Child/Grandchild", the root in any loaded scene (the persistent one too).</summary>
public static class ScenePath
{
    /// <summary>The object at <paramref name="path"/>, or null.</summary>
    public static SceneObject? Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var names = path.Split('/');
        foreach (var root in Roots())
        {
            if (root.name != names[0])
            {
                continue;
            }

            var found = Descend(root, names, 1);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object at <paramref name="path"/>; fails naming the roots there are when none is.</summary>
    public static SceneObject Get(string path) =>
        Find(path) ?? throw new Xunit.Sdk.XunitException(
            $"no object at '{path}'; roots: {string.Join(", ", Roots().Select(r => "'" + r.name + "'"))}");

    /// <summary>Every object of that name anywhere in the loaded scenes, roots first.</summary>
    public static SceneObject[] Named(string name) => Roots().SelectMany(Hierarchy).Where(o => o.name == name).ToArray();

    /// <summary>The path of <paramref name="o"/> from its root, for messages.</summary>
    public static string Of(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t is not null; t = t.parent)
        {
            names.Add(t.gameObject.name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static IEnumerable<SceneObject> Roots() => SceneRegistry.LoadedScenes.SelectMany(s => s.GetRootGameObjects());

    private static IEnumerable<SceneObject> Hierarchy(SceneObject root)
    {
        yield return root;
        for (var i = 0; i < root.transform.childCount; i++)
        {
            foreach (var o in Hierarchy(root.transform.GetChild(i).gameObject))
            {
                yield return o;
            }
        }
    }

    private static SceneObject? Descend(SceneObject at, string[] names, int index)
    {
        if (index == names.Length)
        {
            return at;
        }

        for (var i = 0; i < at.transform.childCount; i++)
        {
            var child = at.transform.GetChild(i).gameObject;
            if (child.name == names[index] && Descend(child, names, index + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
