/*
 * Gives each font used by a text a small slot number and passes shaping, metric and glyph calls on
 * to the font in that slot. Reset comes first and puts the main font in slot 0; ResolveFont then
 * adds fonts as names turn up. Slot numbers hold until the next Reset. A name without a font
 * resolves to -1, which callers must catch, because the other methods index the list directly.
 */
namespace Engine.UI;

/// <summary>The engine's dynamic fonts as a text layout sees them: slot 0 is the text's font, others come from markup.</summary>
internal sealed class FontGlyphSource : IGlyphSource
{
    private readonly List<Font> _slots = new();
    /// <summary>
    /// Also holds names that were not found, as -1. Lookup is case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<Font> Slots => _slots;

    public void Reset(Font main)
    {
        _slots.Clear();
        _byName.Clear();
        _slots.Add(main);
    }

    public int ResolveFont(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        if (_byName.TryGetValue(name, out var slot))
        {
            return slot;
        }

        var font = TextFonts.Find(name);
        slot = -1;
        if (font is not null)
        {
            // A font already present, the main one included, keeps its slot, so two names for one
            // font share a number.
            slot = _slots.IndexOf(font);
            if (slot < 0)
            {
                slot = _slots.Count;
                _slots.Add(font);
            }
        }

        // Misses are stored too, so TextFonts is asked once per name; a font that becomes
        // available later is seen only after a Reset.
        _byName[name] = slot;
        return slot;
    }

    public (float LineHeight, float Ascent) LineMetrics(int font, int rasterSize)
    {
        var f = _slots[font];
        // Scales the font's metrics from its own size to the raster size: a line height of 18 at
        // font size 16 becomes 36 at raster size 32. The lower bound of 1 avoids dividing by zero.
        var k = rasterSize / (float)Math.Max(1, f.fontSize);
        return (f.lineHeight * k, f.ascent * k);
    }

    public void Shape(int font, string text, int start, int length, int rasterSize, RunStyle style, bool rightToLeft, List<ShapedGlyph> into) =>
        _slots[font].ShapeRun(text, start, length, rasterSize, ToFontStyle(style), rightToLeft, into);

    public void Request(int font, ReadOnlySpan<ShapedGlyph> glyphs, int rasterSize, RunStyle style) =>
        _slots[font].RequestGlyphs(glyphs, rasterSize, ToFontStyle(style));

    public bool TryGetGlyph(int font, in ShapedGlyph shaped, int rasterSize, RunStyle style, out GlyphMetrics glyph)
    {
        if (!_slots[font].GetGlyphInfo(shaped, out var info, rasterSize, ToFontStyle(style)))
        {
            glyph = default;
            return false;
        }

        glyph = new GlyphMetrics
        {
            Advance = info.advance,
            MinX = info.minX,
            MaxX = info.maxX,
            MinY = info.minY,
            MaxY = info.maxY,
            UvBottomLeft = info.uvBottomLeft,
            UvTopLeft = info.uvTopLeft,
            UvTopRight = info.uvTopRight,
            UvBottomRight = info.uvBottomRight,
        };
        return true;
    }

    /// <summary>
    /// Translates flag combinations into single enum values; FromFontStyle is the reverse, and both
    /// turn anything unlisted into the plain style.
    /// </summary>
    internal static FontStyle ToFontStyle(RunStyle style) => style switch
    {
        RunStyle.Bold => FontStyle.Bold,
        RunStyle.Italic => FontStyle.Italic,
        RunStyle.Bold | RunStyle.Italic => FontStyle.BoldAndItalic,
        _ => FontStyle.Normal,
    };

    internal static RunStyle FromFontStyle(FontStyle style) => style switch
    {
        FontStyle.Bold => RunStyle.Bold,
        FontStyle.Italic => RunStyle.Italic,
        FontStyle.BoldAndItalic => RunStyle.Bold | RunStyle.Italic,
        _ => RunStyle.None,
    };
}
