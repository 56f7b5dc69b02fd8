/*
 * Executes the engine's render passes on the window or on render textures and leaves GL as
 * raylib's own drawing expects it. Attach hooks the renderer into the host's draw step and into
 * ImmediateRendering; both routes end in Execute. That prepares the window's multisampled
 * framebuffer, runs each pass as a camera or a blit, resolves the result and restores state. A
 * pass goes through BindTarget, then Bind and a draw for each batch or mesh, then FinishTarget.
 * The fields _targetHasDepth, _clip and _immediate carry state between these steps, so their order
 * matters.
 */
using System.Numerics;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's frame draw list with GL through rlgl. Small meshes (pieces, sprites, particles) are
/// drawn many to a call while their material and texture agree (<see cref="MeshBatcher"/>); larger ones keep
/// a GPU copy and draw with their matrix. Nothing is culled by winding. Must run on the thread that opened
/// the window, between BeginDrawing and EndDrawing (the engine's draw step).
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>Meshes with at most this many indices are batched on the CPU.</summary>
    public const int BatchIndexLimit = MeshBatcher.IndexLimit;

    /// <summary>
    /// Counted in executed frames, mid-frame ones included: sweeps run after frame 300, 600 and so
    /// on.
    /// </summary>
    private const int SweepInterval = 300;

    private readonly ShaderPrograms _programs = new();
    private readonly GpuTextures _textures = new();
    private readonly GpuMeshes _meshes = new();
    private readonly MeshBatcher _batcher = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that Attach added.
    /// </summary>
    private readonly Action _drawHandler;
    private EngineHost? _host;
    /// <summary>
    /// Its lowest bit also chooses the batcher's stream buffer, so it has to advance by one with
    /// each executed frame.
    /// </summary>
    private int _frames;
    private bool _disposed;
    /// <summary>
    /// Set by BindTarget and read by ApplyState: without a depth buffer on the target, depth test
    /// and depth writes stay off whatever the shader asks for.
    /// </summary>
    private bool _targetHasDepth;
    /// <summary>
    /// The clip rect last given to GL, null while the scissor test is off. Code that switches the
    /// test off directly after drawing resets this too, or Clip would skip a change that is needed.
    /// </summary>
    private Rect? _clip;

    private RaylibRenderer()
    {
        _drawHandler = () => Execute(RenderFrame.Last);
        // Dispose removes this subscription; until then the event holds a reference to the
        // renderer.
        BackendResources.Released += OnReleased;
    }

    /// <summary>
    /// Samples a pixel for what is drawn to the window (4 by default; 0 or 1: none): the frame is drawn into a
    /// multisampled framebuffer and resolved into the window. Where the GL driver refuses, drawing goes
    /// straight to the window, logged once.
    /// </summary>
    public int Multisampling { get; set; } = 4;

    private (uint Framebuffer, uint Color, uint Depth) _screenMsaa;
    /// <summary>
    /// Holds the requested sample count, not the capped one. With 8 requested and 4 granted, the
    /// next frame compares 8 with 8 and keeps the framebuffer instead of rebuilding it.
    /// </summary>
    private (int Width, int Height, int Samples) _screenMsaaSize;
    /// <summary>
    /// Once set it stays set, so a refusing driver is asked, and the warning logged, a single time.
    /// </summary>
    private bool _msaaRefused;

    /// <summary>Draw calls, batched draws and vertices of the last frame.</summary>
    public FrameStatistics LastFrame { get; private set; }

    /// <summary>
    /// Draws <paramref name="host"/>'s frames from its draw step on. GL objects are made on the first frame,
    /// so this may be called before the window opens; frames must run on the window's thread.
    /// </summary>
    public static RaylibRenderer Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var renderer = new RaylibRenderer { _host = host };
        host.Draw.Add(renderer._drawHandler);
        // These hooks hold one renderer at a time: attaching another replaces this one.
        ImmediateRendering.Execute = renderer.ExecuteNow;
        ImmediateRendering.ReadBack = renderer.ReadBack;
        return renderer;
    }

    /// <summary>Draws a one-camera list at once, mid-frame (the window's own frame is drawn later as usual).</summary>
    private void ExecuteNow(RenderFrame frame)
    {
        // Returns quietly here, whereas Execute throws once the renderer is disposed.
        if (_disposed || !RL.IsWindowReady())
        {
            return;
        }

        _immediate = true;
        try
        {
            Execute(frame);
        }
        finally
        {
            _immediate = false;
        }
    }

    /// <summary>
    /// True while ExecuteNow runs. Execute then neither clears nor resolves the window's
    /// multisampled framebuffer, and a pass without a target draws straight into the window.
    /// </summary>
    private bool _immediate;

    /// <summary>A render texture's pixels, bottom row first.</summary>
    private bool ReadBack(RenderTexture texture, Color32[] into)
    {
        // The buffer must fit exactly: a 4x2 texture needs 8 elements, and a longer array is
        // refused as well.
        if (_disposed || !RL.IsWindowReady() || into.Length != texture.width * texture.height)
        {
            return false;
        }

        // Flushes what rlgl has queued, so pending draws reach the texture before it is read.
        Rlgl.DrawRenderBatchActive();
        var target = _textures.GetTarget(texture);
        if (target.Rt.Id == 0)
        {
            return false;
        }

        // Reads the resolved colour texture. A render texture nothing has drawn into yet is
        // created by GetTarget and reads as transparent.
        var data = Rlgl.ReadTexturePixels(target.Rt.Texture.Id, target.Width, target.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
        {
            return false;
        }

        try
        {
            new ReadOnlySpan<Color32>(data, into.Length).CopyTo(into);
        }
        finally
        {
            // The pixels are in memory raylib allocated outside the garbage collector, so they are
            // freed even when the copy throws.
            RL.MemFree(data);
        }

        return true;
    }

    /// <summary>Draws one frame's list now.</summary>
    public void Execute(RenderFrame? frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (frame is null)
        {
            return;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var stats = default(FrameStatistics);
        // Sends what raylib queued before this point while its own state is still in force; the
        // passes below change blending, shader and target.
        Rlgl.DrawRenderBatchActive();
        if (!_immediate)
        {
            PrepareScreenMultisampling();
        }
        _batcher.BeginFrame(_frames);
        // rlgl culls clockwise faces by default; the draw list's meshes are two-sided.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var pass in frame.Passes)
            {
                if (pass.Kind == RenderPassKind.Blit)
                {
                    ExecuteBlit(pass, ref stats);
                }
                else
                {
                    ExecuteCamera(pass, ref stats);
                }
            }
        }
        finally
        {
            // Inside finally, so the window gets what was drawn, and raylib its usual state, even
            // when a pass throws.
            if (!_immediate)
            {
                ResolveScreen();
            }

            RestoreState();
        }

        // Reached only when all passes succeeded; after an exception LastFrame keeps the earlier
        // frame's numbers.
        stats.ExecuteMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        stats.VerticesUploaded = _meshes.VerticesSent;
        // The mesh table only adds to this counter, so it is zeroed here to make the next frame
        // count its own uploads.
        _meshes.VerticesSent = 0;
        LastFrame = stats;
        if (++_frames % SweepInterval == 0)
        {
            _textures.Sweep();
            _meshes.Sweep();
        }
    }

    /// <summary>
    /// Deletes GL objects, so it belongs on the window's thread while the GL context still exists.
    /// A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _host?.Draw.Remove(_drawHandler);
        // Delegates are equal when method and instance match, so the hooks are cleared only if
        // they still belong to this renderer and not to one attached later.
        if (ImmediateRendering.Execute == ExecuteNow)
        {
            ImmediateRendering.Execute = null;
            ImmediateRendering.ReadBack = null;
        }

        GlNative.Delete(_screenMsaa.Framebuffer, _screenMsaa.Color, _screenMsaa.Depth);
        _screenMsaa = default;
        BackendResources.Released -= OnReleased;
        _batcher.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _programs.Dispose();
    }

    /// <summary>
    /// Deleting GL objects needs the context, so nothing is done without an open window. The
    /// resource goes to both tables, and each ignores an id it does not hold.
    /// </summary>
    private void OnReleased(EngineObject resource)
    {
        if (_disposed || !RL.IsWindowReady())
        {
            return;
        }

        _textures.Release(resource);
        _meshes.Release(resource);
    }

    /// <summary>
    /// Walks the pass's draw order from front to back of the list, never reordering it: only
    /// neighbouring draws can merge into a batch, so the sequence on screen stays as listed.
    /// </summary>
    private void ExecuteCamera(RenderPass pass, ref FrameStatistics stats)
    {
        BindTarget(pass.Target, pass.Viewport);
        Clear(pass.ClearFlags, pass.ClearColor);
        var commands = pass.ListedCommands;
        var order = pass.DrawOrder;
        var viewProjection = pass.ViewProjection;
        var i = 0;
        while (i < order.Length)
        {
            ref readonly var first = ref commands[order[i]];
            var material = first.Material;
            var program = _programs.Get(material.shader, material);
            var mainTexture = first.EffectiveMainTexture;
            if (MeshBatcher.Packed(first) is not null)
            {
                var j = _batcher.Gather(commands, order, i, out var offset, out var written);
                // Gather has already moved the vertices to world space, so the batch needs only
                // the view-projection matrix. The indexed route below keeps vertices in mesh space
                // and multiplies its own matrix in front.
                Bind(program, material, mainTexture, first.Properties, viewProjection);
                Clip(first.ClipRect);
                _batcher.Draw(offset, written);
                stats.DrawCalls++;
                // A run from position 10 to 15 adds 5 here but a single draw call, and the loop
                // goes on at 15.
                stats.Batched += j - i;
                stats.Vertices += written;
                i = j;
            }
            else
            {
                var (array, count) = _meshes.Get(first.Mesh);
                Bind(program, material, mainTexture, first.Properties, first.Matrix * viewProjection);
                Clip(first.ClipRect);
                array.DrawIndexed(count);
                stats.DrawCalls++;
                stats.Vertices += count;
                i++;
            }

            stats.Commands = i;
        }

        // Lifts the clip before the target is finished, and leaves _clip null for the next pass.
        Clip(null);
        FinishTarget(pass.Target);
    }

    /// <summary>Makes (or re-makes at the window's size) the multisampled framebuffer the window's frame is drawn into.</summary>
    private void PrepareScreenMultisampling()
    {
        var samples = Multisampling;
        // Fewer than 2 samples means no multisampling, so a framebuffer left from an earlier
        // setting is freed and BindTarget goes back to the window itself.
        if (samples < 2 || _msaaRefused)
        {
            if (_screenMsaa.Framebuffer != 0)
            {
                GlNative.Delete(_screenMsaa.Framebuffer, _screenMsaa.Color, _screenMsaa.Depth);
                _screenMsaa = default;
            }

            return;
        }

        var size = (RL.GetRenderWidth(), RL.GetRenderHeight(), samples);
        if (_screenMsaa.Framebuffer != 0 && size == _screenMsaaSize)
        {
            // The framebuffer is reused, but last frame's picture must not show through where this
            // frame draws nothing.
            ClearScreenMultisampling();
            return;
        }

        GlNative.Delete(_screenMsaa.Framebuffer, _screenMsaa.Color, _screenMsaa.Depth);
        var max = GlNative.GetInteger(GlNative.MaxSamples);
        // The request is capped at the driver's limit, and a limit below 2 counts as a refusal.
        _screenMsaa = max >= 2 ? GlNative.MakeMultisampled(size.Item1, size.Item2, Math.Min(samples, max), depth: true) : default;
        _screenMsaaSize = size;
        if (_screenMsaa.Framebuffer == 0)
        {
            _msaaRefused = true;
            Log.Warning($"[Renderer] the GL driver gives no {samples}x multisampling; edges are drawn without");
        }
        else
        {
            Log.Info($"[Renderer] drawing the window {Math.Min(samples, max)}x multisampled");
            ClearScreenMultisampling();
        }
    }

    /// <summary>The multisampled frame starts black, as the window does: what was drawn before the draw list is replaced by the resolve.</summary>
    private void ClearScreenMultisampling()
    {
        Rlgl.EnableFramebuffer(_screenMsaa.Framebuffer);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
    }

    private void ResolveScreen()
    {
        if (_screenMsaa.Framebuffer == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // GL applies the scissor rect to framebuffer copies too, so a leftover clip would cut the
        // resolved picture.
        Rlgl.DisableScissorTest();
        _clip = null;
        GlNative.Resolve(_screenMsaa.Framebuffer, 0, _screenMsaaSize.Width, _screenMsaaSize.Height);
    }

    /// <summary>
    /// Makes a render texture ready for sampling after a pass. The resolve comes before the
    /// mipmaps, because the smaller levels are built from the resolved texture. The window is
    /// resolved once per frame instead, in ResolveScreen.
    /// </summary>
    private void FinishTarget(RenderTexture? target)
    {
        if (target is null)
        {
            return;
        }

        var t = _textures.GetTarget(target);
        if (t.Msaa.Framebuffer != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _clip = null;
            GlNative.Resolve(t.Msaa.Framebuffer, t.Rt.Id, t.Width, t.Height);
        }

        if (target.useMipMap && target.autoGenerateMips)
        {
            Rlgl.DrawRenderBatchActive();
            _textures.AfterDrawn(target, t);
        }
    }

    /// <summary>Limits drawing to a rect of the target (pixels, origin bottom-left), or lifts the limit.</summary>
    private void Clip(Rect? rect)
    {
        if (rect == _clip)
        {
            return;
        }

        _clip = rect;
        if (rect is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // Edges round outwards so that partly covered pixels stay visible: xMin 10.2 and xMax 20.5
        // give x 10 and width 21 - 10 = 11. An inverted rect gives size 0, which clips everything.
        var x = (int)MathF.Floor(r.xMin);
        var y = (int)MathF.Floor(r.yMin);
        var w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>
    /// Draws the source over the viewport with the blit material, as two triangles. The corners are
    /// already in clip space, from -1 to 1, so the matrix is the identity. No clear is issued, and
    /// depth is forced off so that the quad is neither hidden by earlier depth nor writes any.
    /// </summary>
    private void ExecuteBlit(RenderPass pass, ref FrameStatistics stats)
    {
        BindTarget(pass.Target, pass.Viewport);
        var material = pass.BlitMaterial;
        var program = _programs.Get(material.shader, material);
        Span<GpuVertex> quad = stackalloc GpuVertex[6];
        var white = new Color32(255, 255, 255, 255);
        Corner(ref quad[0], -1f, -1f, 0f, 0f, white);
        Corner(ref quad[1], 1f, -1f, 1f, 0f, white);
        Corner(ref quad[2], 1f, 1f, 1f, 1f, white);
        // The second triangle repeats the diagonal's two corners, since the stream is drawn
        // without indices.
        quad[3] = quad[0];
        quad[4] = quad[2];
        Corner(ref quad[5], -1f, 1f, 0f, 1f, white);
        var offset = _batcher.Stream(quad);
        Bind(program, material, pass.Source, null, Matrix4x4.Identity, forceNoDepth: true);
        _batcher.Draw(offset, 6);
        stats.DrawCalls++;
        stats.Vertices += 6;
        FinishTarget(pass.Target);

        static void Corner(ref GpuVertex v, float x, float y, float u, float w, Color32 color)
        {
            v.Position = new Vector3(x, y, 0f);
            v.Uv = new Vector2(u, w);
            v.Color = color;
        }
    }

    /// <summary>
    /// Binds the framebuffer of a pass, notes whether it has depth, and turns the viewport from
    /// fractions of the target into pixels.
    /// </summary>
    private void BindTarget(RenderTexture? target, Rect viewport)
    {
        int width;
        int height;
        if (target is null)
        {
            if (_screenMsaa.Framebuffer != 0 && !_immediate)
            {
                Rlgl.EnableFramebuffer(_screenMsaa.Framebuffer);
            }
            else
            {
                Rlgl.DisableFramebuffer();
            }

            width = RL.GetRenderWidth();
            height = RL.GetRenderHeight();
            // The multisampled framebuffer for the window is made with depth, so the answer is the
            // same for both window routes.
            _targetHasDepth = true;
        }
        else
        {
            var t = _textures.GetTarget(target);
            Rlgl.EnableFramebuffer(t.DrawFramebuffer);
            width = t.Width;
            height = t.Height;
            _targetHasDepth = target.depth > 0;
        }

        // Width comes from the rounded right edge rather than being rounded itself, so
        // neighbouring viewports meet without gap or overlap. On a target 101 wide, 0 to 0.5 gives
        // x 0 and width 50, and 0.5 to 1 gives x 50 and width 51.
        var x = (int)MathF.Round(viewport.x * width);
        var y = (int)MathF.Round(viewport.y * height);
        var w = Math.Max(0, (int)MathF.Round(viewport.xMax * width) - x);
        var h = Math.Max(0, (int)MathF.Round(viewport.yMax * height) - y);
        Rlgl.Viewport(x, y, w, h);
        // Only sets the rect; Clear switches the test on so that it stays inside the viewport.
        Rlgl.Scissor(x, y, w, h);
    }

    private void Clear(CameraClearFlags flags, Color color)
    {
        if (flags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        // GL clears depth only while depth writes are on, and an earlier draw may have turned them
        // off.
        Rlgl.EnableDepthMask();
        if (flags == CameraClearFlags.Depth)
        {
            // The rlgl call clears colour and depth together, so colour writes are masked to leave
            // the picture intact when only depth should go.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = GpuVertex.ToColor32(color);
            Rlgl.ClearColor(c.r, c.g, c.b, c.a);
            Rlgl.ClearScreenBuffers();
        }

        // Matches _clip, which is null at the start of a pass.
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sets blend and depth state, shader and uniforms for the next draw. Values come from the
    /// material and the optional property block through UniformValues.
    /// </summary>
    private void Bind(ShaderPrograms.Program program, Material material, Texture? mainTexture, MaterialPropertyBlock? block, in Matrix4x4 mvp, bool forceNoDepth = false)
    {
        ApplyState(program, forceNoDepth);
        Rlgl.EnableShader(program.Id);
        if (program.MvpLocation >= 0)
        {
            // System.Numerics keeps translation in the last row and raylib in the last column, so
            // matrices are transposed on the way. Matrix properties below need the same.
            Rlgl.SetUniformMatrix(program.MvpLocation, Matrix4x4.Transpose(mvp));
        }

        // Texture units are handed out in the order the uniforms are listed: the first texture
        // uses unit 0, the second unit 1.
        var slot = 0;
        foreach (var u in program.Uniforms)
        {
            switch (u.Kind)
            {
                case ShaderPropertyKind.Float:
                    var f = UniformValues.FloatOf(u, material, block);
                    // GL rejects a float call on an int uniform, so the value is converted,
                    // cutting off the fraction: 2.7 becomes 2.
                    if (u.GlslType is "int" or "bool")
                    {
                        var iv = (int)f;
                        Rlgl.SetUniform(u.Location, &iv, (int)ShaderUniformDataType.Int, 1);
                    }
                    else
                    {
                        Rlgl.SetUniform(u.Location, &f, (int)ShaderUniformDataType.Float, 1);
                    }

                    break;
                case ShaderPropertyKind.Vector:
                    var v = UniformValues.VectorOf(u, material, mainTexture, block);
                    var type = u.GlslType switch
                    {
                        "vec2" => ShaderUniformDataType.Vec2,
                        "vec3" => ShaderUniformDataType.Vec3,
                        "ivec2" => ShaderUniformDataType.IVec2,
                        "ivec3" => ShaderUniformDataType.IVec3,
                        "ivec4" => ShaderUniformDataType.IVec4,
                        _ => ShaderUniformDataType.Vec4,
                    };
                    if (type is ShaderUniformDataType.IVec2 or ShaderUniformDataType.IVec3 or ShaderUniformDataType.IVec4)
                    {
                        SetIntVector(u.Location, v, type);
                    }
                    else
                    {
                        Rlgl.SetUniform(u.Location, &v, (int)type, 1);
                    }

                    break;
                case ShaderPropertyKind.Matrix:
                    Rlgl.SetUniformMatrix(u.Location, Matrix4x4.Transpose(UniformValues.MatrixOf(u, material, block)));
                    break;
                case ShaderPropertyKind.Texture:
                    var texture = UniformValues.TextureOf(u, material, mainTexture, block);
                    var id = _textures.Get(texture);
                    // Without a texture, the default declared for the uniform decides between
                    // black, gray and white. A destroyed texture is not null and keeps the white
                    // that Get returned.
                    if (texture is null)
                    {
                        id = DefaultTexture(u);
                    }

                    Rlgl.ActiveTextureSlot(slot);
                    Rlgl.EnableTexture(id);
                    var s = slot;
                    Rlgl.SetUniform(u.Location, &s, (int)ShaderUniformDataType.Int, 1);
                    slot++;
                    break;
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Integer vectors need integer data, so each component is cut to an int. Four are always
    /// filled, and GL reads only as many as the type has.
    /// </summary>
    private static void SetIntVector(int location, Vector4 v, ShaderUniformDataType type)
    {
        var ints = stackalloc int[4] { (int)v.X, (int)v.Y, (int)v.Z, (int)v.W };
        Rlgl.SetUniform(location, ints, (int)type, 1);
    }

    private uint DefaultTexture(ShaderPrograms.Uniform u) => u.Default?.TextureName switch
    {
        "black" => _textures.Get(Texture.blackTexture),
        "gray" => _textures.Get(Texture.grayTexture),
        _ => Rlgl.GetTextureIdDefault(),
    };

    /// <summary>
    /// Translates the program's blend and depth settings into GL state. Both are set on each call,
    /// so nothing carries over from the previous draw.
    /// </summary>
    private void ApplyState(ShaderPrograms.Program program, bool forceNoDepth)
    {
        switch (program.Blend)
        {
            case ShaderPrograms.Blend.Off:
                Rlgl.DisableColorBlend();
                break;
            case ShaderPrograms.Blend.Premultiplied:
                SetBlend(Gl.One, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha);
                break;
            case ShaderPrograms.Blend.Additive:
                // The alpha factors Zero and One leave the target's alpha as it was, so glow adds
                // colour without adding coverage. Multiply does the same.
                SetBlend(Gl.SrcAlpha, Gl.One, Gl.Zero, Gl.One);
                break;
            case ShaderPrograms.Blend.Multiply:
                SetBlend(Gl.DstColor, Gl.Zero, Gl.Zero, Gl.One);
                break;
            // With source alpha 0.5, an empty target ends at 0.5 and a second layer brings it to
            // 0.5 + 0.5 * 0.5 = 0.75. Weighting alpha by SrcAlpha as well would give only 0.25 for
            // the first layer.
            default:
                // Alpha accumulates as coverage, so a transparent render texture composites correctly later.
                SetBlend(Gl.SrcAlpha, Gl.OneMinusSrcAlpha, Gl.One, Gl.OneMinusSrcAlpha);
                break;
        }

        if (!forceNoDepth && _targetHasDepth && program.ZTest)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        if (!forceNoDepth && _targetHasDepth && program.ZWrite)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    private static void SetBlend(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
        Rlgl.EnableColorBlend();
        // rlgl only stores the factors here; choosing CustomSeparate afterwards applies them, so
        // these two calls must stay in this order.
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, Gl.FuncAdd, Gl.FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Puts back the state raylib's own 2D drawing relies on: alpha blending, culling on, no depth
    /// test, and no shader or vertex array bound. Depth writes come back on so that a later clear
    /// also resets depth.
    /// </summary>
    private static void RestoreState()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
    }
}

/// <summary>What the backend did in one frame.</summary>
public struct FrameStatistics
{
    /// <summary>
    /// One for each batch, each separately drawn mesh and each blit.
    /// </summary>
    public int DrawCalls;
    /// <summary>
    /// Commands drawn through the batcher; a run of one counts too.
    /// </summary>
    public int Batched;
    /// <summary>
    /// For indexed meshes this adds the index count, so a quad of 4 vertices and 6 indices counts
    /// as 6.
    /// </summary>
    public int Vertices;
    public int Commands;

    /// <summary>Vertices of GPU-kept meshes sent this frame (a mesh that changed only in a range sends that range).</summary>
    public int VerticesUploaded;

    /// <summary>CPU time spent issuing the frame's GL work.</summary>
    public double ExecuteMilliseconds;
}

internal static class ShaderPropertyIds
{
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");
}
