/*
 * Keeps the lists of renderers and cameras that a frame's drawing starts from. Renderer calls Add
 * from OnEnable and Remove from OnDisable, and a listed renderer stores its own slot in
 * RegistryIndex, with -1 meaning not listed. That index must match the list position, because
 * Remove relies on it instead of searching.
 */
namespace Engine;

/// <summary>The renderers and cameras that are active and enabled now; the draw list starts from these.</summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> RendererList = new();
    private static readonly List<Camera> CameraList = new();

    public static List<Renderer> Renderers => RendererList;

    public static List<Camera> Cameras => CameraList;

    public static void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }

        r.RegistryIndex = RendererList.Count;
        RendererList.Add(r);
    }

    // Swap-remove keeps this O(1); the draw list sorts anyway.
    public static void Remove(Renderer r)
    {
        var index = r.RegistryIndex;
        if (index < 0 || index >= RendererList.Count || !ReferenceEquals(RendererList[index], r))
        {
            r.RegistryIndex = -1;
            return;
        }

        var last = RendererList.Count - 1;
        // The last renderer fills the gap and takes over its index: removing A from [A, B, C]
        // leaves [C, B], with C at 0.
        if (index != last)
        {
            var moved = RendererList[last];
            RendererList[index] = moved;
            moved.RegistryIndex = index;
        }

        RendererList.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public static void Add(Camera c)
    {
        if (!CameraList.Contains(c))
        {
            CameraList.Add(c);
        }
    }

    public static void Remove(Camera c) => CameraList.Remove(c);

    static RenderRegistry() => StaticState.Register(ResetStatics);

    public static void ResetStatics()
    {
        // Without this, Add would skip these renderers as already listed.
        foreach (var r in RendererList)
        {
            r.RegistryIndex = -1;
        }

        RendererList.Clear();
        CameraList.Clear();
    }
}
