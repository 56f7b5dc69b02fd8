/*
 * Records what a frame draws as a list of passes, without drawing anything itself. Between builds,
 * AddBlit, AddLoose and AddImmediate queue requests; BuildFrame then writes the queued blits, each
 * camera's view with its effect chain, the immediate draws and the overlay canvases, in that
 * order, and publishes the result. RenderCamera gathers commands through the shared collector and
 * Sort gives them their draw order. All state is static, including the sort buffers, so builds
 * must not overlap; _building guards this for single-camera builds and also decides whether a blit
 * is recorded at once or queued.
 */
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
    private static readonly RenderFrame Main = new();
    /// <summary>
    /// The list that new passes go to: Main, except while BuildCameraNow swaps in its own. It must
    /// stay declared below Main, because static initialisers run in textual order and it would
    /// otherwise start as null.
    /// </summary>
    private static RenderFrame Frame = Main;
    private static readonly DrawCollector Collector = new();
    private static readonly List<LooseMesh> Loose = new();
    private static readonly List<LooseMesh> Immediate = new();
    private static readonly List<(Texture Source, RenderTexture? Dest, Material Material)> PendingBlits = new();
    /// <summary>
    /// Instance IDs of renderers whose CollectDraws has thrown. Each is logged once and not again
    /// until ResetStatics, or a broken renderer would fill the log on every frame and camera.
    /// </summary>
    private static readonly HashSet<int> ReportedFaults = new();
    /// <summary>
    /// Scratch columns for sorting, shared by every pass: slot i of all four describes the same
    /// command, and _order[i] is its index in the command list. They grow together and are
    /// overwritten by the next sort, so results have to be copied out.
    /// </summary>
    private static ulong[] _primary = new ulong[256];
    private static float[] _depth = new float[256];
    private static long[] _sequence = new long[256];
    private static int[] _order = new int[256];
    private static bool _painter;
    /// <summary>
    /// The camera whose effects are running, so that blits made inside OnRenderImage are recorded
    /// under it; null at other times.
    /// </summary>
    private static Camera? _chainCamera;
    private static bool _building;
    private static long _looseSequence;

    internal static void BuildFrame()
    {
        Frame.Begin(Time.frameCount);
        _building = true;
        try
        {
            // Blits asked for before the build come first, so cameras drawn afterwards can sample
            // their results. They belong to no camera and therefore fill their whole target.
            foreach (var (source, dest, material) in PendingBlits)
            {
                AddBlitPass(source, dest, material, null);
            }

            PendingBlits.Clear();
            foreach (var camera in CamerasInOrder())
            {
                // Caught per camera, so one that fails does not keep the remaining cameras, the
                // immediate pass and the overlay out of the frame.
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
            AddOverlayPass();
        }
        finally
        {
            // Runs on failure too: a _building flag left set would make BuildCameraNow return null
            // and send later blits straight into a finished list. Loose and immediate draws last
            // one frame, so they are dropped here, after every camera has seen them.
            _building = false;
            _chainCamera = null;
            Camera.current = null;
            Loose.Clear();
            Immediate.Clear();
            FrameCameras.Clear();
        }

        RenderFrame.Last = Frame;
    }

    /// <summary>A draw list of one camera alone, built now (for a camera drawn and read back within one call).</summary>
    internal static RenderFrame? BuildCameraNow(Camera camera)
    {
        // A nested build would overwrite the collector and sort buffers of the one in progress, so
        // the caller gets null instead.
        if (_building)
        {
            return null;
        }

        var frame = new RenderFrame();
        frame.Begin(Time.frameCount);
        Frame = frame;
        _building = true;
        try
        {
            RenderCamera(camera);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Camera] drawing '{camera.name}' failed");
        }
        finally
        {
            // Puts the shared frame back whatever happened. The queues are left untouched, so
            // loose meshes drawn here still appear in the next full frame.
            Frame = Main;
            _building = false;
            _chainCamera = null;
            Camera.current = null;
        }

        return frame;
    }

    internal static void AddBlit(Texture source, RenderTexture? dest, Material material)
    {
        if (_building)
        {
            AddBlitPass(source, dest, material, _chainCamera);
        }
        else
        {
            // A null destination is resolved now, because RenderTexture.active may have changed by
            // the time the queue is read. During a build null is kept and means the screen.
            PendingBlits.Add((source, dest ?? RenderTexture.active, material));
        }
    }

    /// <summary>
    /// Loose and immediate draws take numbers from one counter, which ResetStatics leaves running,
    /// so a later request has a higher number than an earlier one.
    /// </summary>
    internal static void AddLoose(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera, MaterialPropertyBlock? block) =>
        Loose.Add(new LooseMesh(mesh, matrix, material, layer, camera, block, ++_looseSequence));

    internal static void AddImmediate(Mesh mesh, Matrix4x4 matrix, Material material) =>
        Immediate.Add(new LooseMesh(mesh, matrix, material, 0, null, null, ++_looseSequence));

    static RenderPipeline() => StaticState.Register(ResetStatics);

    /// <summary>Plugs the draw-list build into a new host's draw step (before any backend's handler).</summary>
    internal static void Attach(EngineHost host) => host.Draw.Add(BuildFrame);

    internal static void ResetStatics()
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

    // Refilled every frame; only the frame build walks it.
    private static readonly List<Camera> FrameCameras = new();

    private static List<Camera> CamerasInOrder()
    {
        // One list is reused to avoid an allocation per frame. The manual renders are taken before
        // the sort, so they are ordered by the same rule as the registered cameras.
        var cameras = FrameCameras;
        cameras.Clear();
        cameras.AddRange(RenderRegistry.Cameras);
        Camera.TakeManualRenders(cameras);

        // Render-texture cameras first, so screen cameras show this frame's textures.
        cameras.Sort(static (a, b) =>
        {
            // A camera with a texture gets 0 and a screen camera 1, which outranks depth: a
            // texture camera at depth 5 still comes before a screen camera at depth 0. List.Sort
            // is not stable, so Sequence settles equal depths.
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
        // Only active and enabled effects count. With none, the camera draws straight to its
        // target; with at least one, it draws into a temporary texture that starts the chain
        // below.
        var effects = camera.gameObject.GetComponents<PostEffect>().Where(e => e.isActiveAndEnabled).ToArray();
        var width = camera.pixelWidth;
        var height = camera.pixelHeight;
        var pass = Frame.AddPass(RenderPassKind.Camera);
        pass.Camera = camera;
        RenderTexture? source = null;
        if (effects.Length > 0)
        {
            // The camera's image is sampled like its target would be: effects do not cost the edges their smoothing.
            source = RenderTexture.GetTemporary(width, height, 24, RenderTextureFormat.ARGB32, camera.targetTexture?.antiAliasing ?? 1);
            source.name = "CameraImage";
            pass.Target = source;
            // The temporary is exactly the camera's pixel size, so the view fills it. For a screen
            // camera the rect is applied later, by the blit that reaches the screen.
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
        // System.Numerics multiplies row vectors from the left, so the view must come first for it
        // to be applied before the projection.
        pass.ViewProjection = view * projection;

        Camera.current = camera;
        Collector.Begin(pass, camera);
        var mask = camera.cullingMask;
        var renderers = RenderRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The layer is a bit number in the mask: with mask 5 (binary 101), layers 0 and 2 are
            // drawn and layer 1 is skipped. A renderer whose CanvasFrame is the current frame is
            // left out as well.
            if (r.forceRenderingOff || ((mask >> r.gameObject.layer) & 1) == 0 || r.CanvasFrame == Time.frameCount)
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

        // Takes the last renderer off the collector, so that what follows is not collected in its
        // name; the second call does the same after the canvases.
        Collector.Use(null);
        UI.CanvasDrawing.CollectForCamera(camera, Collector);
        Collector.Use(null);
        foreach (var loose in Loose)
        {
            // A loose mesh without a camera goes to every camera whose mask holds its layer; one
            // with a camera goes to that camera alone, and the mask still applies.
            if ((loose.Camera is null || ReferenceEquals(loose.Camera, camera)) && ((mask >> loose.Layer) & 1) != 0)
            {
                Collector.AddLoose(loose.Mesh, loose.Matrix, loose.Material, loose.Block, loose.Sequence);
            }
        }

        // The memory is kept on the camera, since each camera has its own commands and depths; the
        // next sort for this camera can then start from this result.
        camera.SortState ??= new SortMemory();
        Sort(pass, (SortMemory)camera.SortState);
        Camera.current = null;

        if (source is null)
        {
            return;
        }

        _chainCamera = camera;
        // Each effect reads what the one before it wrote. With effects A and B the camera draws
        // into T0, A goes from T0 to T1, and B goes from T1 to the camera's target, or to the
        // screen if that is null or destroyed.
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

            // Stands after the catch, so the input is given back even when the effect threw. The
            // last destination may be null, but the loop ends before it is read as a source.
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
        // Only a camera's blit to the screen is confined to the camera's rect; blits into textures
        // and those without a camera cover the whole target.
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
        // Without a main camera the pass keeps the values from Reset: the screen, a full viewport
        // and identity matrices, so the meshes' own matrices alone place them.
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
            // Added directly to the list, not through the collector, so neither the culling mask
            // nor the sort touches these draws.
            pass.CommandList.Add(new DrawCommand { Mesh = m.Mesh, Matrix = m.Matrix, Material = m.Material, RenderQueue = m.Material.renderQueue, Sequence = m.Sequence });
        }

        pass.SetIdentityOrder();
    }

    /// <summary>Screen-space overlay canvases: one pass over everything else, in screen pixels.</summary>
    private static void AddOverlayPass()
    {
        if (!UI.CanvasDrawing.HasOverlay)
        {
            return;
        }

        var pass = Frame.AddPass(RenderPassKind.Camera);
        UI.CanvasDrawing.SetUpOverlayPass(pass, Collector);
        UI.CanvasDrawing.CollectOverlay(Collector);
        Collector.Use(null);
        Sort(pass, OverlaySort);
    }

    private static readonly SortMemory OverlaySort = new();

    /// <summary>
    /// Sorts by a packed band/queue/layer/order key, then depth, then creation order. When the camera drew the
    /// same commands last frame, their last order is the starting point and an insertion sort finishes the job
    /// (depths change little from frame to frame); otherwise, or when that turns out to move too much,
    /// primitive-key sorts over successive runs do it.
    /// </summary>
    private static void Sort(RenderPass pass, SortMemory memory)
    {
        // Without a depth buffer opaque draws cannot hide each other by depth, so they go far to near too.
        _painter = pass.Target is { depth: 0 };
        var n = pass.CommandList.Count;
        var span = CollectionsMarshal.AsSpan(pass.CommandList);
        // The old contents are not copied when growing, because each sort fills the columns
        // afresh. At least doubling keeps reallocation rare as the command count creeps up.
        if (_primary.Length < n)
        {
            var size = Math.Max(n, _primary.Length * 2);
            _primary = new ulong[size];
            _depth = new float[size];
            _sequence = new long[size];
            _order = new int[size];
        }

        // Nothing to compare, but the result is still remembered and copied to the pass, so an
        // empty list replaces the previous memory as well. Writing slot 0 is fine for n = 0, as
        // the buffers start at 256.
        if (n < 2)
        {
            _order[0] = 0;
            memory.Remember(span, _order, n);
            pass.SetOrder(_order, n);
            return;
        }

        // Last frame's order holds indices into the command list, so it may be reused only if the
        // same commands were collected in the same sequence. If the insertion sort gives up,
        // FullSort rebuilds the columns from scratch.
        if (!(memory.Matches(span) && InsertionSort(span, memory.Order, n)))
        {
            FullSort(span, n);
        }

        memory.Remember(span, _order, n);
        pass.SetOrder(_order, n);
    }

    /// <summary>
    /// Fills slot i with the keys of command number index. Smaller keys draw first, so depth is
    /// negated for far to near: transparent depths 10 and 3 become -10 and -3, and the farther one
    /// leads. NaN becomes 0, because it compares false with everything and would break the
    /// ordering.
    /// </summary>
    private static void Keys(Span<DrawCommand> span, int i, int index)
    {
        ref readonly var c = ref span[index];
        _order[i] = index;
        _primary[i] = PrimaryKey(c);
        var depth = float.IsNaN(c.Depth) ? 0f : c.Depth;
        _depth[i] = c.IsTransparent || _painter ? -depth : depth;
        _sequence[i] = c.Sequence;
    }

    /// <summary>Sorts starting from last frame's order; false when that needed too many moves to be worth it.</summary>
    private static bool InsertionSort(Span<DrawCommand> span, int[] previous, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Keys(span, i, previous[i]);
        }

        // Allows an average of 48 shifts per command: 100 commands may cost 4800, and one more
        // abandons the attempt. At that point an entry has been lifted out and its neighbour
        // stands twice, so the columns are unusable until refilled.
        var budget = 48L * n;
        for (var i = 1; i < n; i++)
        {
            var p = _primary[i];
            var d = _depth[i];
            var q = _sequence[i];
            var o = _order[i];
            var j = i - 1;
            while (j >= 0 && Greater(_primary[j], _depth[j], _sequence[j], p, d, q))
            {
                _primary[j + 1] = _primary[j];
                _depth[j + 1] = _depth[j];
                _sequence[j + 1] = _sequence[j];
                _order[j + 1] = _order[j];
                j--;
                if (--budget < 0)
                {
                    return false;
                }
            }

            _primary[j + 1] = p;
            _depth[j + 1] = d;
            _sequence[j + 1] = q;
            _order[j + 1] = o;
        }

        return true;
    }

    /// <summary>
    /// Strictly greater, by primary key, then depth, then sequence. Entries equal in all three are
    /// not shifted, so they keep their relative order.
    /// </summary>
    private static bool Greater(ulong p1, float d1, long s1, ulong p2, float d2, long s2) =>
        p1 != p2 ? p1 > p2 : d1 != d2 ? d1 > d2 : s1 > s2;

    private static void FullSort(Span<DrawCommand> span, int n)
    {
        for (var i = 0; i < n; i++)
        {
            _primary[i] = PrimaryKey(span[i]);
            _order[i] = i;
        }

        // Moves _order along with the keys. Depth is therefore read through _order afterwards, and
        // sorting inside a run of equal primary keys leaves _primary correct without moving it.
        Array.Sort(_primary, _order, 0, n);
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref span[_order[i]];
            var depth = float.IsNaN(c.Depth) ? 0f : c.Depth;
            _depth[i] = c.IsTransparent || _painter ? -depth : depth;
        }

        ForEachRun(_primary, n, static (start, length) => Array.Sort(_depth, _order, start, length));
        // Read only now, since the depth sort has moved _order again and the sequences must line
        // up with its final slots.
        for (var i = 0; i < n; i++)
        {
            _sequence[i] = span[_order[i]].Sequence;
        }

        // Ties need the same primary key and the same depth.
        var start = 0;
        // Going one step past the end closes the last run; i == n is tested first, so the arrays
        // are not read beyond the n valid slots.
        for (var i = 1; i <= n; i++)
        {
            if (i == n || _primary[i] != _primary[start] || !_depth[i].Equals(_depth[start]))
            {
                if (i - start > 1)
                {
                    Array.Sort(_sequence, _order, start, i - start);
                }

                start = i;
            }
        }
    }

    /// <summary>
    /// Opaque (top bit 0): queue, sorting layer, sorting order, then material (for batching).
    /// Transparent (top bit 1): sorting layer, sorting order, then queue. Out-of-range values are clamped.
    /// </summary>
    private static ulong PrimaryKey(in DrawCommand c)
    {
        var queue = (ulong)Math.Clamp(c.RenderQueue, 0, 8191);                      // 13 bits
        var layer = (ulong)Math.Clamp(c.SortingLayer, 0, 255);                      // 8 bits
        // Shifts the signed order into an unsigned range so that negative orders sort lower: -1
        // becomes 524287 and 0 becomes 524288. Without it, the sign bits would spill over the
        // neighbouring fields.
        var order = (ulong)(Math.Clamp(c.SortingOrder, -(1 << 19), (1 << 19) - 1) + (1 << 19)); // 20 bits
        if (c.IsTransparent)
        {
            return (1UL << 63) | (layer << 55) | (order << 35) | (queue << 22);
        }

        // Masking also turns a negative ID into a valid field. IDs that differ only above bit 21,
        // such as 1 and 4194305, share a value, which merely lets their draws mix by depth.
        var material = (ulong)(c.Material.GetInstanceID() & 0x3FFFFF);              // 22 bits
        return (queue << 50) | (layer << 42) | (order << 22) | material;
    }

    /// <summary>
    /// Calls sort with the start and length of each stretch of equal neighbouring keys, skipping
    /// single entries: keys 5, 5, 7, 9, 9 give (0, 2) and (3, 2). The keys must already be sorted,
    /// or equal ones would fall into separate runs.
    /// </summary>
    private static void ForEachRun(ulong[] keys, int n, Action<int, int> sort)
    {
        var start = 0;
        for (var i = 1; i <= n; i++)
        {
            if (i == n || !keys[i].Equals(keys[start]))
            {
                if (i - start > 1)
                {
                    sort(start, i - start);
                }

                start = i;
            }
        }
    }

    /// <summary>What a camera drew last frame (commands by sequence, in collection order) and the order it sorted them into.</summary>
    internal sealed class SortMemory
    {
        private long[] _sequences = Array.Empty<long>();
        /// <summary>
        /// Starts at -1, which no list length equals, so the first sort never matches, not even
        /// with an empty list.
        /// </summary>
        private int _count = -1;

        public int[] Order { get; private set; } = Array.Empty<int>();

        public bool Matches(ReadOnlySpan<DrawCommand> commands)
        {
            if (commands.Length != _count)
            {
                return false;
            }

            for (var i = 0; i < commands.Length; i++)
            {
                if (commands[i].Sequence != _sequences[i])
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>
        /// Stores the sequences in collection order, which Matches compares, and a copy of the
        /// sorted order, since the caller's array is shared scratch. Both arrays have the same
        /// length and may be longer than n; only the first n slots count.
        /// </summary>
        public void Remember(ReadOnlySpan<DrawCommand> commands, int[] order, int n)
        {
            if (_sequences.Length < n)
            {
                _sequences = new long[Math.Max(n, _sequences.Length * 2)];
                Order = new int[_sequences.Length];
            }

            for (var i = 0; i < n; i++)
            {
                _sequences[i] = commands[i].Sequence;
            }

            Array.Copy(order, Order, n);
            _count = n;
        }
    }

    /// <summary>
    /// One queued mesh. Immediate draws use it too, with layer 0 and neither camera nor property
    /// block.
    /// </summary>
    private readonly record struct LooseMesh(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, MaterialPropertyBlock? Block, long Sequence);
}
