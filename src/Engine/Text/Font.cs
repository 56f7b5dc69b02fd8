using System.Numerics;
using SkiaSharp;
using Engine.Backend;

namespace Engine;

/// <summary>
/// A dynamic font: glyphs of the strings asked for are rasterised (SkiaSharp) at the sizes asked for into one
/// atlas texture, white with coverage in alpha. <see cref="GetCharacterInfo"/> answers a placed glyph's
/// advance, box and atlas corners. When a request no longer fits, the atlas is repacked (growing up to
/// 4096², dropping glyphs of earlier requests only when even that is full); the atlas texture stays the same
/// object and <see cref="textureRebuilt"/> is raised once, at once, so text meshes can take the new corners.
/// Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    public const int DefaultBaseSize = 32;
    public const int InitialAtlasSize = 256;
    public const int MaxAtlasSize = 4096;
    public const int MaxGlyphSize = 512;

    private static readonly Dictionary<FontStyle, Font> Defaults = new();

    private readonly Dictionary<long, Glyph> _glyphs = new();
    private readonly Dictionary<FontStyle, (SKTypeface Face, bool FakeBold, bool FakeItalic)> _faces = new();
    private readonly Dictionary<FontStyle, List<FontFace>> _chains = new();
    private readonly List<ShapedGlyph> _scratch = new();
    private readonly List<int> _itemStarts = new();
    private readonly string[] _requested;
    private readonly SKTypeface? _fileFace;
    private readonly FontStyle _faceStyle;
    private GlyphPacker _packer = new(InitialAtlasSize, InitialAtlasSize);
    private Material? _material;

    /// <summary>For a backend that draws this font's glyphs itself.</summary>
    internal BackendSlot Slot;

    static Font() => StaticState.Register(static () => textureRebuilt = null);

    /// <summary>A font of the first of <paramref name="familyNames"/> the system has (else PT Sans, DejaVu Sans, the system's default).</summary>
    public Font(string[] familyNames, int baseSize = DefaultBaseSize, FontStyle faceStyle = FontStyle.Normal)
        : this(familyNames, null, baseSize, faceStyle)
    {
    }

    public Font(string familyName, int baseSize = DefaultBaseSize, FontStyle faceStyle = FontStyle.Normal)
        : this([familyName], null, baseSize, faceStyle)
    {
    }

    private Font(string[] familyNames, SKTypeface? fileFace, int baseSize, FontStyle faceStyle)
    {
        _requested = familyNames.Where(n => !string.IsNullOrWhiteSpace(n)).ToArray();
        _fileFace = fileFace;
        _faceStyle = faceStyle;
        fontSize = Math.Clamp(baseSize <= 0 ? DefaultBaseSize : baseSize, 1, MaxGlyphSize);
        var face = Face(FontStyle.Normal).Face;
        familyName = face.FamilyName;
        name = familyName;
        atlasTexture = new Texture2D(InitialAtlasSize, InitialAtlasSize) { name = "Font Texture " + familyName, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        atlasTexture.Fill(new Color32(255, 255, 255, 0));
        atlasTexture.Apply();
        using var font = MakeSkFont(FontStyle.Normal, fontSize);
        var m = font.Metrics;
        ascent = (int)MathF.Round(-m.Ascent);
        descent = (int)MathF.Round(m.Descent);
        lineHeight = (int)MathF.Round(m.Descent - m.Ascent + m.Leading);
    }

    /// <summary>Raised when a font's atlas was repacked: every glyph's atlas corners may have moved.</summary>
    public static event Action<Font>? textureRebuilt;

    /// <summary>The family the glyphs really come from.</summary>
    public string familyName { get; }

    /// <summary>The families asked for.</summary>
    public string[] fontNames => (string[])_requested.Clone();

    public bool dynamic => true;

    /// <summary>The size the font's metrics are stated for.</summary>
    public int fontSize { get; }

    /// <summary>Baseline to baseline at <see cref="fontSize"/>.</summary>
    public int lineHeight { get; }

    /// <summary>Baseline to the top of the tallest glyphs at <see cref="fontSize"/>.</summary>
    public int ascent { get; }

    public int descent { get; }

    /// <summary>The atlas; the same texture object for the font's life.</summary>
    public Texture2D atlasTexture { get; }

    /// <summary>Draws text from the atlas ("Text/Default"); its main texture is the atlas.</summary>
    public Material material
    {
        get => _material is { IsDestroyed: false } ? _material : _material = new Material(Shader.Find("Text/Default")) { name = familyName, mainTexture = atlasTexture };
        set => _material = value;
    }

    /// <summary>Every glyph in the atlas now.</summary>
    public CharacterInfo[] characterInfo => _glyphs.Values.Where(g => g.Placed).Select(g => g.Info).ToArray();

    /// <summary>The largest atlas side for this font (tests lower it).</summary>
    internal int AtlasLimit { get; set; } = MaxAtlasSize;

    /// <summary>How many times the atlas was repacked.</summary>
    internal int RebuildCount { get; private set; }

    /// <summary>
    /// A font from a file; a missing or unreadable file is logged and answered with the system fallback font.
    /// </summary>
    public static Font FromFile(string path, int baseSize = DefaultBaseSize)
    {
        var face = FontLocator.FromFile(path);
        if (face is null)
        {
            Log.Warning($"[Font] using '{FontLocator.FallbackFamilies[0]}' in place of {path}");
            return new Font(Array.Empty<string>(), baseSize);
        }

        return new Font([face.FamilyName], face, baseSize, FontStyle.Normal);
    }

    /// <summary>
    /// The game's default font, one per face for the process: PT Sans (regular or bold) when the system
    /// has it, else DejaVu Sans, else the system's default.
    /// </summary>
    public static Font GetDefault(FontStyle face = FontStyle.Normal)
    {
        lock (Defaults)
        {
            if (!Defaults.TryGetValue(face, out var font) || font.IsDestroyed)
            {
                font = new Font(FontLocator.FallbackFamilies, DefaultBaseSize, face);
                Defaults[face] = font;
            }

            return font;
        }
    }

    public static Font CreateDynamicFontFromOSFont(string fontname, int size) => new(fontname, size);

    public static Font CreateDynamicFontFromOSFont(string[] fontnames, int size) => new(fontnames, size);

    /// <summary>True when the face has a real glyph for <paramref name="c"/>.</summary>
    public bool HasCharacter(char c) => Face(FontStyle.Normal).Face.ContainsGlyph(c);

    /// <summary>Makes sure every unit of <paramref name="characters"/> is in the atlas at that size and style (0: the base size).</summary>
    public void RequestCharacters(string? characters, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(characters) || IsDestroyed)
        {
            return;
        }

        size = NormalSize(size);
        List<Glyph>? added = null;
        foreach (var ch in characters)
        {
            var key = Key(ch, size, style);
            if (_glyphs.ContainsKey(key))
            {
                continue;
            }

            var glyph = Rasterise(ch, size, style);
            _glyphs[key] = glyph;
            (added ??= new List<Glyph>()).Add(glyph);
        }

        PlaceAdded(added, () => new HashSet<long>(characters.Select(c => Key(c, size, style))));
    }

    /// <summary>Places new glyphs, repacking (keeping at least <paramref name="wanted"/>) when one does not fit.</summary>
    private void PlaceAdded(List<Glyph>? added, Func<HashSet<long>> wanted)
    {
        if (added is null)
        {
            return;
        }

        foreach (var glyph in added)
        {
            if (!Place(glyph))
            {
                Repack(wanted());
                return;
            }
        }

        atlasTexture.Apply();
    }

    /// <summary>
    /// Shapes one line: bidirectional runs in visual order, each run split by script and by the face of the
    /// fallback chain that has its characters (the font's own face, then a face for the script, then DejaVu
    /// Sans, then the system's match), with kerning, ligatures and joining forms.
    /// </summary>
    public ShapedText Shape(string text, int size = 0, FontStyle style = FontStyle.Normal)
    {
        text ??= string.Empty;
        size = NormalSize(size);
        var glyphs = new List<ShapedGlyph>();
        if (text.Length == 0 || IsDestroyed)
        {
            return new ShapedText(text, size, style, glyphs, false);
        }

        var levels = text.Length <= 512 ? stackalloc byte[text.Length] : new byte[text.Length];
        Bidi.Levels(text, levels);
        var runs = new List<(int Start, int Length)>();
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || levels[i] != levels[start])
            {
                runs.Add((start, i - start));
                start = i;
            }
        }

        var runLevels = new byte[runs.Count];
        for (var r = 0; r < runs.Count; r++)
        {
            runLevels[r] = levels[runs[r].Start];
        }

        var order = new int[runs.Count];
        Bidi.Reorder(runLevels, order);
        foreach (var r in order)
        {
            ShapeRun(text, runs[r].Start, runs[r].Length, size, style, (runLevels[r] & 1) == 1, glyphs);
        }

        return new ShapedText(text, size, style, glyphs, Bidi.IsRightToLeft(text));
    }

    /// <summary>
    /// Shapes <paramref name="length"/> units of <paramref name="text"/> from <paramref name="start"/> in one
    /// direction (the caller has split bidirectional text into runs); appends the glyphs in visual order,
    /// clusters as indices into <paramref name="text"/>.
    /// </summary>
    public void ShapeRun(string text, int start, int length, int size, FontStyle style, bool rightToLeft, List<ShapedGlyph> into)
    {
        if (IsDestroyed || length <= 0)
        {
            return;
        }

        size = NormalSize(size);
        var chain = Chain(style);
        var first = into.Count;
        _itemStarts.Clear();
        var itemStart = start;
        var itemFace = -1;
        var itemScript = TextScript.Common;
        var end = start + length;
        var i = start;
        while (i < end)
        {
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            var units = cp > 0xFFFF ? 2 : 1;
            var script = TextScripts.Of(cp);
            var face = PickFace(chain, cp, script, itemFace, style);
            var sameItem = itemFace < 0 || (face == itemFace && (script == itemScript || script == TextScript.Common || itemScript == TextScript.Common || TextScripts.Continues(cp)));
            if (!sameItem)
            {
                ShapeItem(chain, text, itemStart, i - itemStart, itemFace, rightToLeft, size, into);
                itemStart = i;
                itemScript = TextScript.Common;
            }

            itemFace = face;
            if (script != TextScript.Common && !TextScripts.Continues(cp))
            {
                itemScript = script;
            }

            i += units;
        }

        if (itemFace >= 0)
        {
            ShapeItem(chain, text, itemStart, end - itemStart, itemFace, rightToLeft, size, into);
        }

        if (rightToLeft)
        {
            ReverseItems(into, first);
        }
    }

    /// <summary>Makes the glyphs of a shaped line ready in the atlas.</summary>
    public void RequestGlyphs(ShapedText shaped) => RequestGlyphs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan((List<ShapedGlyph>)shaped.glyphs), shaped.size, shaped.style);

    /// <summary>Makes shaped glyphs ready in the atlas at that size and style (the size and style they were shaped at).</summary>
    public void RequestGlyphs(ReadOnlySpan<ShapedGlyph> glyphs, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (glyphs.IsEmpty || IsDestroyed)
        {
            return;
        }

        size = NormalSize(size);
        var chain = Chain(style);
        List<Glyph>? added = null;
        HashSet<long>? wanted = null;
        foreach (var g in glyphs)
        {
            var key = GlyphKey(g, size, style);
            (wanted ??= new HashSet<long>()).Add(key);
            if (_glyphs.ContainsKey(key))
            {
                continue;
            }

            var face = chain[Math.Clamp(g.face, 0, chain.Count - 1)];
            var info = new CharacterInfo { index = g.glyph, size = size, style = style };
            var glyph = RasteriseGlyph(face, (ushort)g.glyph, info, blank: false, key);
            _glyphs[key] = glyph;
            (added ??= new List<Glyph>()).Add(glyph);
        }

        PlaceAdded(added, () => wanted!);
    }

    /// <summary>A shaped glyph's box and atlas corners at that size and style, if it is in the atlas (request it first).</summary>
    public bool GetGlyphInfo(in ShapedGlyph glyph, out CharacterInfo info, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (_glyphs.TryGetValue(GlyphKey(glyph, NormalSize(size), style), out var g) && g.Placed)
        {
            info = g.Info;
            return true;
        }

        info = default;
        return false;
    }

    /// <summary>The family of a face of the fallback chain (0: the font's own), for diagnostics and tests.</summary>
    public string GetFaceFamily(int face, FontStyle style = FontStyle.Normal)
    {
        var chain = Chain(style);
        return face >= 0 && face < chain.Count ? chain[face].Typeface.FamilyName : string.Empty;
    }

    /// <summary>The glyph of <paramref name="ch"/> at that size and style, if it is in the atlas (request it first).</summary>
    public bool GetCharacterInfo(char ch, out CharacterInfo info, int size = 0, FontStyle style = FontStyle.Normal)
    {
        if (_glyphs.TryGetValue(Key(ch, NormalSize(size), style), out var glyph) && glyph.Placed)
        {
            info = glyph.Info;
            info.index = ch;
            return true;
        }

        info = default;
        return false;
    }

    protected override void OnMarkedDestroyed()
    {
        _glyphs.Clear();
        EngineObject.DestroyImmediate(atlasTexture);
    }

    private int NormalSize(int size) => size <= 0 ? fontSize : Math.Min(size, MaxGlyphSize);

    // A character is its own face's glyph: shaped text and character requests share atlas entries.
    private long Key(char ch, int size, FontStyle style) =>
        GlyphKey(new ShapedGlyph { face = 0, glyph = Chain(style)[0].Typeface.GetGlyph(ch) }, size, style);

    private static long GlyphKey(in ShapedGlyph g, int size, FontStyle style) =>
        ((long)(g.face & 0xFFFF) << 40) | ((long)style << 36) | ((long)size << 20) | (uint)(g.glyph & 0xFFFFF);

    private List<FontFace> Chain(FontStyle style)
    {
        if (!_chains.TryGetValue(style, out var chain))
        {
            var (face, fakeBold, fakeItalic) = Face(style);
            chain = [new FontFace(face, fakeBold, fakeItalic)];
            _chains[style] = chain;
        }

        return chain;
    }

    /// <summary>The chain's face for a character: marks stay with their base, the font's own face when it has the character, else the one before it, else a fallback.</summary>
    private int PickFace(List<FontFace> chain, int cp, TextScript script, int previous, FontStyle style)
    {
        if (previous >= 0 && (TextScripts.Continues(cp) || (script == TextScript.Common && chain[previous].Covers(cp))))
        {
            return previous;
        }

        if (chain[0].Covers(cp))
        {
            return 0;
        }

        if (previous > 0 && chain[previous].Covers(cp))
        {
            return previous;
        }

        for (var i = 1; i < chain.Count; i++)
        {
            if (chain[i].Covers(cp))
            {
                return i;
            }
        }

        if (char.IsControl((char)Math.Min(cp, 0xFFFF)) || cp is '\n' or '\r' or '\t')
        {
            return Math.Max(previous, 0);
        }

        var weight = (style & FontStyle.Bold) != 0 ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;
        var slant = (style & FontStyle.Italic) != 0 ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
        var typeface = FontLocator.ForCharacter(cp, script, new SKFontStyle(weight, SKFontStyleWidth.Normal, slant));
        if (typeface is null)
        {
            return Math.Max(previous, 0);
        }

        for (var i = 1; i < chain.Count; i++)
        {
            if (chain[i].Typeface == typeface)
            {
                return i;
            }
        }

        var bold = (style & FontStyle.Bold) != 0;
        var italic = (style & FontStyle.Italic) != 0;
        chain.Add(new FontFace(typeface, bold && typeface.FontWeight < 600, italic && typeface.FontSlant == SKFontStyleSlant.Upright));
        return chain.Count - 1;
    }

    private void ShapeItem(List<FontFace> chain, string text, int start, int length, int face, bool rightToLeft, int size, List<ShapedGlyph> into)
    {
        _itemStarts.Add(into.Count);
        chain[face].Shape(text, start, length, rightToLeft, size, face, into);
    }

    /// <summary>Each item came out in visual order; right to left, the items themselves run backwards.</summary>
    private void ReverseItems(List<ShapedGlyph> glyphs, int first)
    {
        if (_itemStarts.Count < 2)
        {
            return;
        }

        _scratch.Clear();
        for (var i = first; i < glyphs.Count; i++)
        {
            _scratch.Add(glyphs[i]);
        }

        var at = first;
        for (var k = _itemStarts.Count - 1; k >= 0; k--)
        {
            var itemEnd = k + 1 < _itemStarts.Count ? _itemStarts[k + 1] : glyphs.Count;
            for (var j = _itemStarts[k]; j < itemEnd; j++)
            {
                glyphs[at++] = _scratch[j - first];
            }
        }
    }

    private bool Place(Glyph glyph)
    {
        if (glyph.Width == 0 || glyph.Height == 0)
        {
            glyph.Placed = true;
            glyph.SetUv(0, 0, atlasTexture.width, atlasTexture.height);
            return true;
        }

        if (!_packer.TryPlace(glyph.Width, glyph.Height, out var x, out var y))
        {
            return false;
        }

        Blit(glyph, x, y);
        return true;
    }

    private void Blit(Glyph glyph, int x, int y)
    {
        glyph.X = x;
        glyph.Y = y;
        glyph.Placed = true;
        atlasTexture.SetPixels32(x, y, glyph.Width, glyph.Height, glyph.Pixels);
        glyph.SetUv(x, y, atlasTexture.width, atlasTexture.height);
    }

    /// <summary>Packs everything again, larger if need be; drops older glyphs only when the largest atlas is full.</summary>
    private void Repack(HashSet<long> wanted)
    {
        var all = _glyphs.Values.ToList();
        var width = atlasTexture.width;
        var height = atlasTexture.height;
        List<Glyph>? fitted;
        while ((fitted = TryPack(all, width, height)) is null && (width < AtlasLimit || height < AtlasLimit))
        {
            if (width <= height && width < AtlasLimit)
            {
                width = Math.Min(width * 2, AtlasLimit);
            }
            else
            {
                height = Math.Min(height * 2, AtlasLimit);
            }
        }

        if (fitted is null)
        {
            // Only this request's glyphs are sure to be needed right now; the others come back when asked for.
            foreach (var (key, _) in _glyphs.Where(kv => !wanted.Contains(kv.Key)).ToList())
            {
                _glyphs.Remove(key);
            }

            all = _glyphs.Values.ToList();
            fitted = TryPack(all, width, height);
            if (fitted is null)
            {
                Log.Warning($"[Font] '{familyName}': the glyphs of one request do not fit a {AtlasLimit}x{AtlasLimit} atlas; some are left out");
                fitted = PackWhatFits(all, width, height);
                foreach (var left in all.Except(fitted).ToList())
                {
                    _glyphs.Remove(left.Key);
                }

                all = fitted;
            }
        }

        if (width != atlasTexture.width || height != atlasTexture.height)
        {
            atlasTexture.Reinitialize(width, height);
        }

        atlasTexture.Fill(new Color32(255, 255, 255, 0));
        foreach (var glyph in all)
        {
            glyph.Placed = false;
        }

        _packer = new GlyphPacker(width, height);
        foreach (var glyph in fitted.OrderByDescending(g => g.Height))
        {
            Place(glyph);
        }

        atlasTexture.Apply();
        RebuildCount++;
        RaiseRebuilt();
    }

    private static List<Glyph>? TryPack(List<Glyph> glyphs, int width, int height)
    {
        var packer = new GlyphPacker(width, height);
        foreach (var glyph in glyphs.OrderByDescending(g => g.Height))
        {
            if (glyph.Width > 0 && glyph.Height > 0 && !packer.TryPlace(glyph.Width, glyph.Height, out _, out _))
            {
                return null;
            }
        }

        return glyphs;
    }

    private static List<Glyph> PackWhatFits(List<Glyph> glyphs, int width, int height)
    {
        var packer = new GlyphPacker(width, height);
        var result = new List<Glyph>();
        foreach (var glyph in glyphs.OrderByDescending(g => g.Height))
        {
            if (glyph.Width == 0 || glyph.Height == 0 || packer.TryPlace(glyph.Width, glyph.Height, out _, out _))
            {
                result.Add(glyph);
            }
        }

        return result;
    }

    private void RaiseRebuilt() =>
        SafeEvents.Raise(textureRebuilt, this, $"[Font] an atlas-rebuilt handler failed for '{familyName}'");

    private Glyph Rasterise(char ch, int size, FontStyle style)
    {
        var face = Chain(style)[0];
        var id = (ushort)face.Typeface.GetGlyph(ch);
        var info = new CharacterInfo { index = ch, size = size, style = style };
        return RasteriseGlyph(face, id, info, char.IsControl(ch) || char.IsWhiteSpace(ch), Key(ch, size, style));
    }

    private static Glyph RasteriseGlyph(FontFace face, ushort id, CharacterInfo info, bool blank, long key)
    {
        using var font = face.MakeFont(info.size);
        Span<ushort> ids = [id];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds);
        info.advance = (int)MathF.Round(widths[0]);
        var b = bounds[0];
        if (blank || b.Width <= 0f || b.Height <= 0f)
        {
            return new Glyph(info, 0, 0, Array.Empty<Color32>(), key);
        }

        info.minX = (int)MathF.Floor(b.Left);
        info.maxX = (int)MathF.Ceiling(b.Right);
        info.minY = (int)MathF.Floor(-b.Bottom);
        info.maxY = (int)MathF.Ceiling(-b.Top);
        var w = Math.Min(info.maxX - info.minX, MaxGlyphSize * 2);
        var h = Math.Min(info.maxY - info.minY, MaxGlyphSize * 2);
        var pixels = new Color32[w * h];
        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            {
                canvas.Clear(SKColors.Transparent);
                var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(ids);
                using var blob = SKTextBlob.CreatePositioned(bytes, SKTextEncoding.GlyphId, font, [new SKPoint(0, 0)]);
                if (blob is not null)
                {
                    canvas.DrawText(blob, -info.minX, info.maxY, paint);
                }
            }

            var span = bitmap.GetPixelSpan();
            for (var row = 0; row < h; row++)
            {
                // Bitmap rows run down, texture rows up.
                var target = (h - 1 - row) * w;
                for (var col = 0; col < w; col++)
                {
                    pixels[target + col] = new Color32(255, 255, 255, span[row * bitmap.RowBytes + col * 4 + 3]);
                }
            }
        }

        return new Glyph(info, w, h, pixels, key);
    }

    private SKFont MakeSkFont(FontStyle style, int size)
    {
        var (face, fakeBold, fakeItalic) = Face(style);
        return new SKFont(face, size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = false,
            Hinting = SKFontHinting.Slight,
            Embolden = fakeBold,
            SkewX = fakeItalic ? -0.2f : 0f,
        };
    }

    private (SKTypeface Face, bool FakeBold, bool FakeItalic) Face(FontStyle style)
    {
        var effective = (FontStyle)((int)style | (int)_faceStyle);
        if (_faces.TryGetValue(effective, out var cached))
        {
            return cached;
        }

        var bold = (effective & FontStyle.Bold) != 0;
        var italic = (effective & FontStyle.Italic) != 0;
        SKTypeface face;
        if (_fileFace is not null)
        {
            face = _fileFace;
        }
        else
        {
            var skStyle = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal, italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
            face = FontLocator.Resolve(_requested, skStyle, out _);
        }

        var result = (face, bold && face.FontWeight < 600, italic && face.FontSlant == SKFontStyleSlant.Upright);
        _faces[effective] = result;
        return result;
    }

    private sealed class Glyph(CharacterInfo info, int width, int height, Color32[] pixels, long key)
    {
        private CharacterInfo _info = info;

        public long Key { get; } = key;

        public CharacterInfo Info => _info;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public Color32[] Pixels { get; } = pixels;

        public int X;
        public int Y;
        public bool Placed;

        public void SetUv(int x, int y, int atlasWidth, int atlasHeight)
        {
            var u0 = (float)x / atlasWidth;
            var u1 = (float)(x + Width) / atlasWidth;
            var v0 = (float)y / atlasHeight;
            var v1 = (float)(y + Height) / atlasHeight;
            _info.uvBottomLeft = new Vector2(u0, v0);
            _info.uvBottomRight = new Vector2(u1, v0);
            _info.uvTopRight = new Vector2(u1, v1);
            _info.uvTopLeft = new Vector2(u0, v1);
        }
    }
}
