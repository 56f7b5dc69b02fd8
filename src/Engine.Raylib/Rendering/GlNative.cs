/*
 * Calls a handful of GL functions through raw function pointers, which Load looks up by name once
 * and keeps in static fields. A pointer left null means the function was not found, and the
 * members either test for that themselves or depend on HasMultisample having been true. The
 * multisampling path runs in order: MakeMultisampled creates the buffers, Bind selects them for
 * drawing, Resolve copies the colour into an ordinary framebuffer, and Delete frees them. The
 * first lookup settles the answers for the whole process, and nothing here locks, so calls belong
 * on the thread that owns the GL context.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GL entry points rlgl does not wrap (multisampled render buffers and queries), looked up in the
/// system's GL library once a context exists. Missing ones leave <see cref="HasMultisample"/> false and
/// callers fall back to single-sampled drawing.
/// </summary>
internal static unsafe class GlNative
{
    public const int Samples = 0x80A9;
    public const int SampleBuffers = 0x80A8;
    public const int Multisample = 0x809D;
    public const int MaxSamples = 0x8D57;
    public const int Renderbuffer = 0x8D41;
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; Resolve uses the two
    /// separate targets below to make them differ.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int Linear = 0x2601;
    public const int Nearest = 0x2600;

    /// <summary>
    /// Set on the first call to Load whether or not the lookup succeeds.
    /// </summary>
    private static bool _loaded;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, int, int, void*, void> _drawElements;
    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    /// <summary>
    /// Three pointers are enough to test because Load clears the storage pointer when any other
    /// function of the multisampling path is missing. True therefore means that MakeMultisampled,
    /// Resolve and Delete can call theirs without further null checks.
    /// </summary>
    public static bool HasMultisample
    {
        get
        {
            Load();
            return _renderbufferStorageMultisample != null && _blitFramebuffer != null && _genFramebuffers != null;
        }
    }

    /// <summary>Draws <paramref name="count"/> 32-bit indices of the bound vertex array as triangles (rlgl's own call takes 16-bit ones).</summary>
    public static void DrawTriangles32(int count)
    {
        Load();
        if (_drawElements != null)
        {
            // Mode 0x0004 is triangles and type 0x1405 is unsigned 32-bit. The null pointer is an
            // offset of zero into the bound index buffer, so drawing starts at the first index.
            // The count is in indices, not triangles: two triangles need 6.
            _drawElements(0x0004, count, 0x1405, null);
        }
    }

    public static void Enable(int capability)
    {
        Load();
        if (_enable != null)
        {
            _enable(capability);
        }
    }

    /// <summary>
    /// Use only for names that yield a single integer, as there is room for just one. The result is
    /// 0 when the function is missing, and also when GL rejects the name, since it then leaves the
    /// value untouched.
    /// </summary>
    public static int GetInteger(int name)
    {
        Load();
        if (_getIntegerv == null)
        {
            return 0;
        }

        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>A framebuffer with multisampled colour (and depth) render buffers; 0 when the driver refuses.</summary>
    public static (uint Framebuffer, uint Color, uint Depth) MakeMultisampled(int width, int height, int samples, bool depth)
    {
        if (!HasMultisample)
        {
            return default;
        }

        // The depth name starts at 0 because it is only filled when depth is asked for; 0 then
        // tells both the caller and Delete that there is no such buffer.
        uint fb, color, depthBuffer = 0;
        _genFramebuffers(1, &fb);
        _bindFramebuffer(Framebuffer, fb);
        _genRenderbuffers(1, &color);
        _bindRenderbuffer(Renderbuffer, color);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        // Depth uses the same sample count and size as colour, because a framebuffer whose
        // attachments differ in sample count is not complete.
        if (depth)
        {
            _genRenderbuffers(1, &depthBuffer);
            _bindRenderbuffer(Renderbuffer, depthBuffer);
            _renderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, width, height);
            _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depthBuffer);
        }

        // The check reads the framebuffer currently bound, so it must come before the unbind.
        // Afterwards the default framebuffer is bound, not whichever one the caller had before.
        var complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            // A refused combination frees all it created, so the caller gets three zeros and has
            // nothing to clean up.
            Delete(fb, color, depthBuffer);
            return default;
        }

        return (fb, color, depthBuffer);
    }

    /// <summary>
    /// Zero names are skipped one by one, so the all-zero result of a failed MakeMultisampled, or a
    /// set made without depth, can be passed in as it is.
    /// </summary>
    public static void Delete(uint framebuffer, uint color, uint depth)
    {
        if (!HasMultisample)
        {
            return;
        }

        if (framebuffer != 0)
        {
            _deleteFramebuffers(1, &framebuffer);
        }

        if (color != 0)
        {
            _deleteRenderbuffers(1, &color);
        }

        if (depth != 0)
        {
            _deleteRenderbuffers(1, &depth);
        }
    }

    /// <summary>Resolves a multisampled framebuffer into a single-sampled one of the same size.</summary>
    public static void Resolve(uint from, uint to, int width, int height)
    {
        // There is no null check here, so call this only with a framebuffer from a successful
        // MakeMultisampled. Source and target rectangles must match, as GL does not scale while
        // resolving samples. Only colour is copied, depth is not, and the default framebuffer is
        // left bound.
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Does not trigger the lookup itself: until another member has run Load the pointer is null
    /// and the call does nothing. Passing 0 selects the default framebuffer.
    /// </summary>
    public static void Bind(uint framebuffer)
    {
        if (_bindFramebuffer != null)
        {
            _bindFramebuffer(Framebuffer, framebuffer);
        }
    }

    private static void Load()
    {
        if (_loaded)
        {
            return;
        }

        // Marked before the work starts, so a missing library is not searched for again on every
        // call; all pointers then stay null. The library handle is not released, since the
        // pointers lead into it.
        _loaded = true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            return;
        }

        delegate* unmanaged<byte*, nint> getProc = null;
        if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var gp) || NativeLibrary.TryGetExport(gl, "glXGetProcAddress", out gp))
        {
            getProc = (delegate* unmanaged<byte*, nint>)gp;
        }

        // Asks the GLX lookup first and falls back to the library's own exports. A result of 0
        // becomes a null pointer after the casts below, which is what the other members test for.
        nint Find(string name)
        {
            if (getProc != null)
            {
                // The native side expects a zero-terminated string and GetBytes adds no
                // terminator, hence the explicit one. The array is pinned while the call reads it.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    var f = getProc(p);
                    if (f != 0)
                    {
                        return f;
                    }
                }
            }

            return NativeLibrary.TryGetExport(gl, name, out var direct) ? direct : 0;
        }

        // Each cast must match the C signature of the function named beside it; neither the
        // compiler nor the lookup would notice a mismatch.
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        _enable = (delegate* unmanaged<int, void>)Find("glEnable");
        _drawElements = (delegate* unmanaged<int, int, int, void*, void>)Find("glDrawElements");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
        // Makes multisampling all or nothing. If only glDeleteRenderbuffers were missing, for
        // example, clearing the storage pointer turns HasMultisample false and MakeMultisampled
        // returns zeros, so no buffer is created that could not be freed.
        if (_genRenderbuffers == null || _bindRenderbuffer == null || _framebufferRenderbuffer == null || _checkFramebufferStatus == null || _bindFramebuffer == null || _deleteFramebuffers == null || _deleteRenderbuffers == null)
        {
            _renderbufferStorageMultisample = null;
        }
    }
}
