using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Builds each frame's draw list (<see cref="RenderFrame"/>) from the active cameras and renderers, at the
/// start of the frame's draw step. Per camera: renderers whose layer is in its culling mask, sorted —
/// opaque queues first (by queue, then sorting layer and order, material, near to far), then transparent
/// ones by sorting layer, sorting order, queue, and far to near; creation order breaks ties.
/// </summary>
internal static class RenderPipeline
{
    private static readonly RenderFrame Frame = new();
    private static readonly DrawCollector Collector = new();
    private static readonly List<LooseMesh> Loose = new();
    private static readonly List<LooseMesh> Immediate = new();
    private static readonly List<(Texture Source, RenderTexture? Dest, Material Material)> PendingBlits = new();
    private static readonly HashSet<int> ReportedFaults = new();
    private static SortKey[] _keys = new SortKey[256];
    private static DrawCommand[] _scratch = new DrawCommand[256];
    private static Camera? _chainCamera;
    private static bool _building;
    private static long _looseSequence;

    internal static void BuildFrame()
    {
        Frame.Begin(Time.frameCount);
        _building = true;
        try
        {
            foreach (var (source, dest, material) in PendingBlits)
            {
                AddBlitPass(source, dest, material, null);
            }

            PendingBlits.Clear();
            foreach (var camera in CamerasInOrder())
            {
                try
                {
                    RenderCamera(camera);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[Camera] drawing '{camera.name}' failed");
                }
            }

            AddImmediatePass();
        }
        finally
        {
            _building = false;
            _chainCamera = null;
            Camera.current = null;
            Loose.Clear();
            Immediate.Clear();
        }

        RenderFrame.Last = Frame;
    }

    internal static void AddBlit(Texture source, RenderTexture? dest, Material material)
    {
        if (_building)
        {
            AddBlitPass(source, dest, material, _chainCamera);
        }
        else
        {
            PendingBlits.Add((source, dest ?? RenderTexture.active, material));
        }
    }

    internal static void AddLoose(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera, MaterialPropertyBlock? block) =>
        Loose.Add(new LooseMesh(mesh, matrix, material, layer, camera, block, ++_looseSequence));

    internal static void AddImmediate(Mesh mesh, Matrix4x4 matrix, Material material) =>
        Immediate.Add(new LooseMesh(mesh, matrix, material, 0, null, null, ++_looseSequence));

    internal static void ResetForTests()
    {
        Loose.Clear();
        Immediate.Clear();
        PendingBlits.Clear();
        ReportedFaults.Clear();
        Frame.Begin(0);
        RenderFrame.Last = null;
        _building = false;
        _chainCamera = null;
    }

    private static List<Camera> CamerasInOrder()
    {
        var cameras = new List<Camera>(RenderRegistry.Cameras);
        foreach (var manual in Camera.TakeManualRenders())
        {
            if (!cameras.Contains(manual))
            {
                cameras.Add(manual);
            }
        }

        // Render-texture cameras first, so screen cameras show this frame's textures.
        cameras.Sort(static (a, b) =>
        {
            var ta = a.targetTexture is null ? 1 : 0;
            var tb = b.targetTexture is null ? 1 : 0;
            var c = ta.CompareTo(tb);
            if (c != 0)
            {
                return c;
            }

            c = a.depth.CompareTo(b.depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        return cameras;
    }

    private static void RenderCamera(Camera camera)
    {
        var effects = camera.gameObject.GetComponents<PostEffect>().Where(e => e.isActiveAndEnabled).ToArray();
        var width = camera.pixelWidth;
        var height = camera.pixelHeight;
        var pass = Frame.AddPass(RenderPassKind.Camera);
        pass.Camera = camera;
        RenderTexture? source = null;
        if (effects.Length > 0)
        {
            source = RenderTexture.GetTemporary(width, height, 24);
            source.name = "CameraImage";
            pass.Target = source;
            pass.Viewport = new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            pass.Target = camera.targetTexture is { IsDestroyed: false } t ? t : null;
            pass.Viewport = camera.rect;
        }

        pass.ClearFlags = camera.clearFlags;
        pass.ClearColor = camera.backgroundColor;
        pass.Orthographic = camera.orthographic;
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        pass.View = view;
        pass.Projection = projection;
        pass.ViewProjection = view * projection;

        Camera.current = camera;
        Collector.Begin(pass, camera);
        var mask = camera.cullingMask;
        var renderers = RenderRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.forceRenderingOff || ((mask >> r.gameObject.layer) & 1) == 0)
            {
                continue;
            }

            Collector.Use(r);
            try
            {
                r.CollectDraws(Collector);
            }
            catch (Exception e)
            {
                if (ReportedFaults.Add(r.GetInstanceID()))
                {
                    Log.Exception(e, $"[{r.GetType().Name}] drawing '{r.name}' failed");
                }
            }
        }

        Collector.Use(null);
        foreach (var loose in Loose)
        {
            if ((loose.Camera is null || ReferenceEquals(loose.Camera, camera)) && ((mask >> loose.Layer) & 1) != 0)
            {
                Collector.AddLoose(loose.Mesh, loose.Matrix, loose.Material, loose.Block, loose.Sequence);
            }
        }

        Sort(pass.CommandList);
        Camera.current = null;

        if (source is null)
        {
            return;
        }

        _chainCamera = camera;
        for (var i = 0; i < effects.Length; i++)
        {
            var last = i == effects.Length - 1;
            var dest = last ? (camera.targetTexture is { IsDestroyed: false } t ? t : null) : RenderTexture.GetTemporary(width, height);
            try
            {
                effects[i].OnRenderImage(source, dest);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{effects[i].GetType().Name}] OnRenderImage failed on '{camera.name}'");
            }

            RenderTexture.ReleaseTemporary(source);
            source = dest!;
        }

        _chainCamera = null;
    }

    private static void AddBlitPass(Texture source, RenderTexture? dest, Material material, Camera? camera)
    {
        var pass = Frame.AddPass(RenderPassKind.Blit);
        pass.Source = source;
        pass.Target = dest;
        pass.Material = material;
        pass.Camera = camera;
        pass.Viewport = dest is null && camera is not null ? camera.rect : new Rect(0f, 0f, 1f, 1f);
    }

    private static void AddImmediatePass()
    {
        if (Immediate.Count == 0)
        {
            return;
        }

        var camera = Camera.main;
        var pass = Frame.AddPass(RenderPassKind.Camera);
        pass.Camera = camera;
        pass.ClearFlags = CameraClearFlags.Nothing;
        if (camera is not null)
        {
            pass.Target = camera.targetTexture;
            pass.Viewport = camera.rect;
            pass.Orthographic = camera.orthographic;
            pass.View = camera.worldToCameraMatrix;
            pass.Projection = camera.projectionMatrix;
            pass.ViewProjection = pass.View * pass.Projection;
            Collector.Begin(pass, camera);
        }

        // Immediate draws keep the order they were asked in.
        foreach (var m in Immediate)
        {
            pass.CommandList.Add(new DrawCommand { Mesh = m.Mesh, Matrix = m.Matrix, Material = m.Material, RenderQueue = m.Material.renderQueue, Sequence = m.Sequence });
        }
    }

    private static void Sort(List<DrawCommand> commands)
    {
        var n = commands.Count;
        if (n < 2)
        {
            return;
        }

        if (_keys.Length < n)
        {
            _keys = new SortKey[Math.Max(n, _keys.Length * 2)];
            _scratch = new DrawCommand[_keys.Length];
        }

        var span = CollectionsMarshal.AsSpan(commands);
        var keys = _keys.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref span[i];
            keys[i] = new SortKey(c, i);
        }

        keys.Sort(static (a, b) => a.CompareTo(b));
        var scratch = _scratch.AsSpan(0, n);
        span.CopyTo(scratch);
        for (var i = 0; i < n; i++)
        {
            span[i] = scratch[keys[i].Index];
        }

        scratch.Clear();
    }

    private readonly record struct LooseMesh(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, MaterialPropertyBlock? Block, long Sequence);

    private readonly struct SortKey
    {
        private readonly bool _transparent;
        private readonly int _queue;
        private readonly int _layer;
        private readonly int _order;
        private readonly int _material;
        private readonly float _depth;
        private readonly long _sequence;

        public SortKey(in DrawCommand c, int index)
        {
            _transparent = c.IsTransparent;
            _queue = c.RenderQueue;
            _layer = c.SortingLayer;
            _order = c.SortingOrder;
            _material = c.Material.GetInstanceID();
            _depth = float.IsNaN(c.Depth) ? 0f : c.Depth;
            _sequence = c.Sequence;
            Index = index;
        }

        public int Index { get; }

        public int CompareTo(in SortKey b)
        {
            if (_transparent != b._transparent)
            {
                return _transparent ? 1 : -1;
            }

            int c;
            if (!_transparent)
            {
                if ((c = _queue.CompareTo(b._queue)) != 0 || (c = _layer.CompareTo(b._layer)) != 0 || (c = _order.CompareTo(b._order)) != 0
                    || (c = _material.CompareTo(b._material)) != 0 || (c = _depth.CompareTo(b._depth)) != 0)
                {
                    return c;
                }
            }
            else if ((c = _layer.CompareTo(b._layer)) != 0 || (c = _order.CompareTo(b._order)) != 0 || (c = _queue.CompareTo(b._queue)) != 0
                     || (c = b._depth.CompareTo(_depth)) != 0)
            {
                return c;
            }

            return (c = _sequence.CompareTo(b._sequence)) != 0 ? c : Index.CompareTo(b.Index);
        }
    }
}
