/*
 * Turns engine textures and render targets into GL ids that draws can bind. Get sends a Texture2D
 * through Upload, which transfers pixels only when the cached Entry is out of date, and a
 * RenderTexture through GetTarget, which rebuilds the framebuffer when version or size differ.
 * Both look in the texture's backend slot first and in a dictionary keyed by instance id second,
 * and record a new copy in both. For both kinds Sampling then brings filter and wrap in line with
 * the texture. AfterDrawn belongs after a finished pass, while Release, Sweep and Dispose free the
 * GL objects. The GL calls need the window's context to be current.
 */
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's textures and render targets, made on first use and refreshed when the
/// texture's version moves; dropped when the texture is destroyed or collected. Each texture's slot
/// points at its copy; the tables here own the copies (another renderer may have written the slot since).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>
    /// An entry whose upload failed holds the shared _missing id, so code that unloads an entry
    /// compares its id with _missing first.
    /// </summary>
    private readonly Dictionary<int, Entry> _textures = new();
    private readonly Dictionary<int, Target> _targets = new();
    /// <summary>
    /// Shared magenta texture, 0 until the first failed upload. Several entries may carry its id,
    /// so only Dispose deletes it.
    /// </summary>
    private uint _missing;

    /// <summary>The GL texture to sample for <paramref name="texture"/>; white for none.</summary>
    public uint Get(Texture? texture)
    {
        switch (texture)
        {
            case null:
                return Rlgl.GetTextureIdDefault();
            // Tested ahead of the type cases, so a destroyed texture draws white and gets no new
            // GL copy.
            case { IsDestroyed: true }:
                return Rlgl.GetTextureIdDefault();
            case RenderTexture rt:
                var target = GetTarget(rt);
                // The colour texture of Rt is what gets sampled, not the multisampled buffer,
                // which has to be resolved into Rt before its content shows here.
                Sampling(target.Rt.Texture.Id, rt, ref target.Filter, ref target.Wrap, target.Mipmapped);
                return target.Rt.Texture.Id;
            case Texture2D t2:
                return Upload(t2);
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    /// <summary>The framebuffer of a render texture, (re)made to its current size.</summary>
    public Target GetTarget(RenderTexture rt)
    {
        var id = rt.GetInstanceID();
        ref var slot = ref rt.BackendSlot;
        var target = slot.Handle as Target;
        // A handle of another type, or one owned by another GpuTextures, does not count. The
        // dictionary can still find the copy this instance made earlier.
        if (target is null || !ReferenceEquals(target.Owner, this))
        {
            _targets.TryGetValue(id, out target);
        }

        if (target is not null && target.Version == rt.Version && target.Width == rt.width && target.Height == rt.height)
        {
            return target;
        }

        if (target is not null)
        {
            // A Target is never resized in place: the stale one is deleted here and a new one
            // replaces it under the same id.
            target.Unload();
        }

        var made = RL.LoadRenderTexture(rt.width, rt.height);
        // A failed target is still cached below with framebuffer id 0, so the error is not logged
        // again at every use. ReadBack and AfterDrawn test for that 0.
        if (made.Id == 0)
        {
            Log.Error($"[Renderer] cannot make a {rt.width}x{rt.height} render texture for '{rt.name}'");
        }
        else
        {
            // A new texture may be sampled before anything drew into it: start it transparent, not with garbage.
            var bound = Rlgl.GetActiveFramebuffer();
            Rlgl.EnableFramebuffer(made.Id);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            // This can run in the middle of a pass, when a material samples the render texture for
            // the first time, so the framebuffer that was bound has to come back. An id of 0 is
            // the window's own framebuffer.
            if (bound == 0)
            {
                Rlgl.DisableFramebuffer();
            }
            else
            {
                Rlgl.EnableFramebuffer(bound);
            }
        }

        target = new Target(this, made, rt.width, rt.height, rt.Version, new WeakReference<Texture>(rt));
        if (rt.antiAliasing >= 2 && made.Id != 0)
        {
            // The request is capped by the driver's limit: asking for 8 where the driver allows 4
            // gives 4. A reported limit of 0 becomes 1, which fails the test for 2 below, so Msaa
            // stays empty and DrawFramebuffer falls back to Rt.
            var samples = Math.Min(rt.antiAliasing, Math.Max(1, GlNative.GetInteger(GlNative.MaxSamples)));
            var msaa = samples >= 2 ? GlNative.MakeMultisampled(rt.width, rt.height, samples, rt.depth > 0) : default;
            if (msaa.Framebuffer == 0)
            {
                Log.Warning($"[Renderer] the GL driver gives no {rt.antiAliasing}x multisampling for '{rt.name}'; drawing it without");
            }

            target.Msaa = msaa;
        }

        _targets[id] = target;
        slot.Set(target, rt.Version);
        return target;
    }

    /// <summary>After a pass drew into a render texture that asks for mipmaps: builds its smaller levels.</summary>
    public void AfterDrawn(RenderTexture rt, Target target)
    {
        // Both flags must be set on the texture, and a target whose creation failed (id 0) has
        // nothing to build from.
        if (!rt.useMipMap || !rt.autoGenerateMips || target.Rt.Id == 0)
        {
            return;
        }

        var levels = 1;
        Rlgl.GenTextureMipmaps(target.Rt.Texture.Id, target.Width, target.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        // The levels are rebuilt after each pass, but the minifying filter has to change only the
        // first time. Clearing Filter makes the next Sampling call set it again with mipmapping
        // on.
        if (!target.Mipmapped)
        {
            target.Mipmapped = true;
            target.Filter = null;
        }
    }

    /// <summary>
    /// The kind of resource is not checked: both tables are asked by instance id, and one that
    /// holds nothing for it does nothing.
    /// </summary>
    public void Release(EngineObject resource)
    {
        var id = resource.GetInstanceID();
        if (_textures.Remove(id, out var entry) && entry.Id != 0 && entry.Id != _missing)
        {
            Rlgl.UnloadTexture(entry.Id);
        }

        if (_targets.Remove(id, out var target))
        {
            target.Unload();
        }
    }

    /// <summary>Drops copies of textures nobody holds any more.</summary>
    public void Sweep()
    {
        // Walks a snapshot, so entries can be removed from the dictionary inside the loop. The
        // weak reference lets an unused texture be collected although it has an entry here.
        foreach (var (id, entry) in _textures.ToArray())
        {
            if (!entry.Source.TryGetTarget(out var t) || t.IsDestroyed)
            {
                _textures.Remove(id);
                if (entry.Id != 0 && entry.Id != _missing)
                {
                    Rlgl.UnloadTexture(entry.Id);
                }
            }
        }

        foreach (var (id, target) in _targets.ToArray())
        {
            if (!target.Source.TryGetTarget(out var t) || t.IsDestroyed)
            {
                _targets.Remove(id);
                target.Unload();
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            // Entries showing magenta are skipped, because their shared texture is deleted once,
            // further down.
            if (entry.Id != 0 && entry.Id != _missing)
            {
                Rlgl.UnloadTexture(entry.Id);
            }
        }

        foreach (var target in _targets.Values)
        {
            target.Unload();
        }

        if (_missing != 0)
        {
            Rlgl.UnloadTexture(_missing);
        }

        _textures.Clear();
        _targets.Clear();
    }

    /// <summary>
    /// Gives the GL id for a texture through one of three routes: reuse the copy as it is,
    /// overwrite its pixels in place, or make a new GL texture.
    /// </summary>
    private uint Upload(Texture2D texture)
    {
        var id = texture.GetInstanceID();
        ref var slot = ref texture.BackendSlot;
        var entry = slot.Handle as Entry;
        if (entry is null || !ReferenceEquals(entry.Owner, this))
        {
            _textures.TryGetValue(id, out entry);
        }

        // The mipmap flag is compared too, so switching useMipMap without a version change still
        // leads to a new upload and a new choice of filter.
        if (entry is not null && entry.Version == texture.Version && entry.Mipmapped == texture.useMipMap)
        {
            Sampling(entry.Id, texture, ref entry.Filter, ref entry.Wrap, entry.Mipmapped);
            return entry.Id;
        }

        var pixels = texture.PixelsView;
        fixed (Color32* p = pixels)
        {
            // Overwriting in place keeps the GL id but works only for storage of the same size,
            // and never on the shared magenta texture, which other entries may be showing.
            if (entry is not null && entry.Id != 0 && entry.Id != _missing && entry.Width == texture.width && entry.Height == texture.height)
            {
                Rlgl.UpdateTexture(entry.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
                entry.Version = texture.Version;
                slot.Set(entry, texture.Version);
                Mipmaps(entry, texture);
                Sampling(entry.Id, texture, ref entry.Filter, ref entry.Wrap, entry.Mipmapped);
                return entry.Id;
            }

            // Reached when the size changed: the old storage cannot take the new pixels, so it is
            // freed before its replacement is made.
            if (entry is not null && entry.Id != 0 && entry.Id != _missing)
            {
                Rlgl.UnloadTexture(entry.Id);
            }

            var glId = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (glId == 0)
            {
                Log.Error($"[Renderer] cannot upload texture '{texture.name}' ({texture.width}x{texture.height}); showing magenta");
                glId = Missing();
            }

            entry = new Entry(this, glId, texture.width, texture.height, texture.Version, new WeakReference<Texture>(texture));
            _textures[id] = entry;
            slot.Set(entry, texture.Version);
            // The shared magenta texture gets no smaller levels built from this texture's size.
            if (glId != _missing)
            {
                Mipmaps(entry, texture);
            }

            Sampling(entry.Id, texture, ref entry.Filter, ref entry.Wrap, entry.Mipmapped);
            return glId;
        }
    }

    /// <summary>Builds (or drops the use of) the smaller levels after the pixels changed, as the texture asks.</summary>
    private static void Mipmaps(Entry entry, Texture2D texture)
    {
        if (texture.useMipMap)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(entry.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }

        entry.Mipmapped = texture.useMipMap;
        // The minifying filter depends on Mipmapped, so the remembered filter is forgotten and the
        // next Sampling call sends it anew.
        entry.Filter = null;
    }

    /// <summary>
    /// Makes the magenta texture at the first failure and returns the same id from then on.
    /// </summary>
    private uint Missing()
    {
        if (_missing == 0)
        {
            var magenta = stackalloc Color32[4];
            for (var i = 0; i < 4; i++)
            {
                magenta[i] = new Color32(255, 0, 255, 255);
            }

            _missing = Rlgl.LoadTexture(magenta, 2, 2, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        return _missing;
    }

    /// <summary>
    /// Sends filter and wrap to GL only when they differ from what was last sent. The caller's
    /// remembered values are updated by reference; null differs from any mode, so a new or reset
    /// copy gets its parameters at once.
    /// </summary>
    private static void Sampling(uint glId, Texture texture, ref FilterMode? filter, ref TextureWrapMode? wrap, bool mipmapped = false)
    {
        if (glId == 0)
        {
            return;
        }

        if (filter != texture.filterMode)
        {
            filter = texture.filterMode;
            var f = texture.filterMode == FilterMode.Point ? Gl.Nearest : Gl.Linear;
            // Only minification can use smaller levels, so magnification keeps the plain filter.
            // Bilinear with mipmaps gives Linear for magnifying and LinearMipmapNearest for
            // minifying; without mipmaps both are Linear.
            var min = !mipmapped ? f : texture.filterMode switch
            {
                FilterMode.Point => Gl.NearestMipmapNearest,
                FilterMode.Bilinear => Gl.LinearMipmapNearest,
                _ => Gl.LinearMipmapLinear,
            };
            Rlgl.TextureParameters(glId, Gl.TextureMagFilter, f);
            Rlgl.TextureParameters(glId, Gl.TextureMinFilter, min);
        }

        if (wrap != texture.wrapMode)
        {
            wrap = texture.wrapMode;
            var w = texture.wrapMode switch
            {
                TextureWrapMode.Repeat => Gl.Repeat,
                TextureWrapMode.Mirror => Gl.MirroredRepeat,
                _ => Gl.ClampToEdge,
            };
            Rlgl.TextureParameters(glId, Gl.TextureWrapS, w);
            Rlgl.TextureParameters(glId, Gl.TextureWrapT, w);
        }
    }

    private sealed class Entry(GpuTextures owner, uint id, int width, int height, int version, WeakReference<Texture> source)
    {
        public GpuTextures Owner { get; } = owner;

        public uint Id { get; } = id;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Version { get; set; } = version;

        public WeakReference<Texture> Source { get; } = source;

        public bool Mipmapped { get; set; }

        /// <summary>
        /// Last values sent to GL, null when none are known. They are fields because Sampling takes
        /// them by reference.
        /// </summary>
        public FilterMode? Filter;
        public TextureWrapMode? Wrap;
    }

    /// <summary>
    /// Framebuffer and colour texture of one render texture, tied to the size and version it was
    /// made for. Those are read-only: a change means a new Target.
    /// </summary>
    internal sealed class Target(GpuTextures owner, RenderTexture2D rt, int width, int height, int version, WeakReference<Texture> source)
    {
        public GpuTextures Owner { get; } = owner;

        public RenderTexture2D Rt { get; } = rt;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Version { get; } = version;

        public WeakReference<Texture> Source { get; } = source;

        /// <summary>Whether the texture's smaller levels were built after it was last drawn.</summary>
        public bool Mipmapped;

        /// <summary>The multisampled framebuffer drawn into and resolved into <see cref="Rt"/>; 0 when none.</summary>
        public (uint Framebuffer, uint Color, uint Depth) Msaa;

        public FilterMode? Filter;
        public TextureWrapMode? Wrap;

        /// <summary>The framebuffer passes draw into.</summary>
        public uint DrawFramebuffer => Msaa.Framebuffer != 0 ? Msaa.Framebuffer : Rt.Id;

        /// <summary>
        /// Frees the plain and the multisampled framebuffer together. Without multisampling the ids
        /// passed to Delete are 0.
        /// </summary>
        public void Unload()
        {
            RL.UnloadRenderTexture(Rt);
            GlNative.Delete(Msaa.Framebuffer, Msaa.Color, Msaa.Depth);
            Msaa = default;
        }
    }
}
