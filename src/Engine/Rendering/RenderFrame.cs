namespace Engine;

/// <summary>
/// What one frame draws, in order: each camera's pass (render-texture cameras first, then by depth) and
/// the blits of post effects. Built at the end of every frame, headless too, so tests can read
/// <see cref="Last"/>; the backend draws it. The same object is rebuilt every frame.
/// </summary>
public sealed class RenderFrame
{
    private readonly List<RenderPass> _passes = new();
    private readonly List<RenderPass> _pool = new();

    /// <summary>The draw list of the last finished frame, or null before the first.</summary>
    public static RenderFrame? Last { get; internal set; }

    public int FrameCount { get; private set; }

    public IReadOnlyList<RenderPass> Passes => _passes;

    /// <summary>Every command of every camera pass, in draw order.</summary>
    public IEnumerable<DrawCommand> AllCommands => _passes.SelectMany(p => p.Commands);

    /// <summary>The camera passes of <paramref name="camera"/> (more than one when it was also rendered by hand).</summary>
    public IEnumerable<RenderPass> PassesOf(Camera camera) => _passes.Where(p => p.Kind == RenderPassKind.Camera && ReferenceEquals(p.Camera, camera));

    /// <summary>The renderers <paramref name="camera"/> drew, in draw order.</summary>
    public IReadOnlyList<Renderer?> DrawnBy(Camera camera) => PassesOf(camera).SelectMany(p => p.Commands).Select(c => c.Renderer).ToList();

    internal void Begin(int frameCount)
    {
        FrameCount = frameCount;
        _passes.Clear();
    }

    internal RenderPass AddPass(RenderPassKind kind)
    {
        var index = _passes.Count;
        if (index == _pool.Count)
        {
            _pool.Add(new RenderPass());
        }

        var pass = _pool[index];
        pass.Reset();
        pass.Kind = kind;
        _passes.Add(pass);
        return pass;
    }
}
