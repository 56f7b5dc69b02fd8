using System.Numerics;

namespace Engine;

public enum RenderPassKind
{
    /// <summary>A camera's view: clear, then draw its sorted commands.</summary>
    Camera = 0,

    /// <summary>A full-target quad drawn with a material reading a source texture.</summary>
    Blit = 1,
}

/// <summary>One step of a frame's drawing: a camera's view into a target, or a blit.</summary>
public sealed class RenderPass
{
    /// <summary>The commands in the order the renderers listed them; <see cref="Order"/> gives the draw order.</summary>
    internal readonly List<DrawCommand> CommandList = new();

    private int[] _order = new int[16];
    private int _orderCount;
    private SortedCommands? _view;

    public RenderPassKind Kind { get; internal set; }

    /// <summary>The camera this pass draws for (blits of its post effects name it too).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Where it draws: a render texture, or null for the screen.</summary>
    public RenderTexture? Target { get; internal set; }

    /// <summary>The part of the target drawn into, normalised (0..1, y up).</summary>
    public Rect Viewport { get; internal set; }

    public CameraClearFlags ClearFlags { get; internal set; }

    public Color ClearColor { get; internal set; }

    /// <summary>World to camera, GL style (the camera looks down −z): the engine's left-handed z is negated here.</summary>
    public Matrix4x4 View { get; internal set; }

    public Matrix4x4 Projection { get; internal set; }

    public Matrix4x4 ViewProjection { get; internal set; }

    public bool Orthographic { get; internal set; }

    /// <summary>In draw order: opaque commands first, then transparent ones back to front.</summary>
    public IReadOnlyList<DrawCommand> Commands => _view ??= new SortedCommands(this);

    /// <summary>Draw position i holds <see cref="CommandList"/>[Order[i]].</summary>
    internal ReadOnlySpan<int> Order => _order.AsSpan(0, Math.Min(_orderCount, CommandList.Count));

    internal void SetOrder(int[] order, int count)
    {
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
        }

        Array.Copy(order, _order, count);
        _orderCount = count;
    }

    internal void SetIdentityOrder()
    {
        var count = CommandList.Count;
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
        }

        _orderCount = count;
    }

    /// <summary>For a blit: the texture read as _MainTex.</summary>
    public Texture? Source { get; internal set; }

    /// <summary>For a blit: the material drawn with (the copy shader when none was given).</summary>
    public Material? Material { get; internal set; }

    internal void Reset()
    {
        CommandList.Clear();
        _orderCount = 0;
        Camera = null;
        Target = null;
        Source = null;
        Material = null;
        Viewport = new Rect(0f, 0f, 1f, 1f);
        ClearFlags = CameraClearFlags.Nothing;
        ClearColor = Color.clear;
        View = Matrix4x4.Identity;
        Projection = Matrix4x4.Identity;
        ViewProjection = Matrix4x4.Identity;
    }

    private sealed class SortedCommands(RenderPass pass) : IReadOnlyList<DrawCommand>
    {
        public int Count => pass.Order.Length;

        public DrawCommand this[int index] => (uint)index < (uint)Count
            ? pass.CommandList[pass._order[index]]
            : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<DrawCommand> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public override string ToString() => Kind == RenderPassKind.Blit
        ? $"Blit {Source?.name} -> {Target?.name ?? "screen"} with {Material?.name}"
        : $"Camera {Camera?.name} -> {Target?.name ?? "screen"}: {CommandList.Count} draws";
}
