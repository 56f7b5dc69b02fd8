using System.Numerics;

namespace Engine;

/// <summary>
/// Handed to each renderer while one camera's draw list is built; renderers add what they draw.
/// Sorting facts (queue, sorting layer and order, property block) come from the renderer being asked.
/// </summary>
public sealed class DrawCollector
{
    private RenderPass _pass = null!;
    private Renderer? _renderer;
    private int _sub;
    private bool _orthographic;

    internal DrawCollector()
    {
    }

    public Camera camera { get; private set; } = null!;

    /// <summary>Camera position and view direction in world space (billboards and lines face it).</summary>
    public Vector3 cameraPosition { get; private set; }

    public Vector3 cameraForward { get; private set; }

    public Vector3 cameraUp { get; private set; }

    public Vector3 cameraRight { get; private set; }

    /// <summary>Adds one draw of <paramref name="mesh"/> placed by <paramref name="matrix"/>.</summary>
    public void Add(Mesh mesh, in Matrix4x4 matrix, Material? material, Texture? mainTexture = null)
    {
        if (mesh is null || mesh.IsDestroyed || mesh.IndexCount == 0)
        {
            return;
        }

        var r = _renderer;
        var m = material is null || material.IsDestroyed ? (r is not null ? r.MaterialAt(0) : Graphics.DefaultMaterial) : material;
        var center = Vector3.Transform(mesh.bounds.center, matrix);
        var depth = _orthographic ? Vector3.Dot(center - cameraPosition, cameraForward) : Vector3.Distance(center, cameraPosition);
        _pass.CommandList.Add(new DrawCommand
        {
            Renderer = r,
            Mesh = mesh,
            Material = m,
            Matrix = matrix,
            MainTexture = mainTexture,
            Properties = r?.Block,
            RenderQueue = m.renderQueue,
            SortingLayer = r?.SortingLayerValue ?? 0,
            SortingOrder = r?.sortingOrder ?? 0,
            Depth = depth,
            Sequence = ((r?.Sequence ?? 0L) << 16) | (uint)(_sub++ & 0xFFFF),
            BackendData = mesh.Slot.IsFor(mesh.Version) ? mesh.Slot.Handle : null,
        });
        if (r is not null)
        {
            r.VisibleFrame = Time.frameCount;
        }
    }

    /// <summary>Adds a mesh outside any renderer (Graphics.DrawMesh), with its own block.</summary>
    internal void AddLoose(Mesh mesh, in Matrix4x4 matrix, Material material, MaterialPropertyBlock? block, long sequence)
    {
        if (mesh is null || mesh.IsDestroyed || mesh.IndexCount == 0)
        {
            return;
        }

        var center = Vector3.Transform(mesh.bounds.center, matrix);
        var depth = _orthographic ? Vector3.Dot(center - cameraPosition, cameraForward) : Vector3.Distance(center, cameraPosition);
        _pass.CommandList.Add(new DrawCommand
        {
            Mesh = mesh,
            Material = material,
            Matrix = matrix,
            Properties = block is { isEmpty: false } ? block : null,
            RenderQueue = material.renderQueue,
            Depth = depth,
            Sequence = sequence,
        });
    }

    /// <summary>Commands added to the current pass so far.</summary>
    internal int Count => _pass.CommandList.Count;

    /// <summary>Adds one UI draw with the canvas's sorting: all of a canvas's draws share a depth and keep their order by sequence.</summary>
    internal void AddCanvasDraw(Mesh mesh, in Matrix4x4 matrix, Material material, Texture? mainTexture, int sortingLayer, int sortingOrder, float depth, long sequence, Rect? clip)
    {
        if (mesh is null || mesh.IsDestroyed || mesh.IndexCount == 0)
        {
            return;
        }

        _pass.CommandList.Add(new DrawCommand
        {
            Mesh = mesh,
            Material = material,
            Matrix = matrix,
            MainTexture = mainTexture,
            RenderQueue = material.renderQueue,
            SortingLayer = sortingLayer,
            SortingOrder = sortingOrder,
            Depth = depth,
            Sequence = sequence,
            ClipRect = clip,
            BackendData = mesh.Slot.IsFor(mesh.Version) ? mesh.Slot.Handle : null,
        });
    }

    /// <summary>Gives the commands from <paramref name="start"/> on (a renderer under a canvas) the canvas's sorting and clip.</summary>
    internal void ApplyCanvasSorting(int start, int sortingLayer, int sortingOrder, long sequence, Rect? clip)
    {
        var list = _pass.CommandList;
        for (var i = start; i < list.Count; i++)
        {
            list[i] = list[i] with { SortingLayer = sortingLayer, SortingOrder = sortingOrder, Sequence = sequence + (i - start), ClipRect = clip };
        }
    }

    /// <summary>Starts a pass seen from a pose rather than a camera (the screen overlay of canvases).</summary>
    internal void Begin(RenderPass pass, Vector3 position, Quaternion rotation, bool orthographic)
    {
        _pass = pass;
        camera = null!;
        _orthographic = orthographic;
        cameraPosition = position;
        cameraForward = Vector3.Transform(Vector3.UnitZ, rotation);
        cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
    }

    internal void Begin(RenderPass pass, Camera cam)
    {
        _pass = pass;
        camera = cam;
        _orthographic = cam.orthographic;
        var t = cam.transform;
        cameraPosition = t.position;
        var rotation = t.rotation;
        cameraForward = Vector3.Transform(Vector3.UnitZ, rotation);
        cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
    }

    internal void Use(Renderer? renderer)
    {
        _renderer = renderer;
        _sub = 0;
    }
}
