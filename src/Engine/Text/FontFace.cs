using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFont = HarfBuzzSharp.Font;

namespace Engine;

/// <summary>
/// One face of a font's fallback chain: the Skia face that rasterises its glyphs and the HarfBuzz font that
/// shapes text in it (one per typeface for the process: reading a face's tables is the costly part).
/// </summary>
internal sealed class FontFace
{
    private static readonly Dictionary<SKTypeface, (HbFont Font, int UnitsPerEm)> Shapers = new();
    private readonly Dictionary<int, bool> _covers = new();
    private HbFont? _shaper;
    private float _unitsPerEm;

    public FontFace(SKTypeface typeface, bool fakeBold, bool fakeItalic)
    {
        Typeface = typeface;
        FakeBold = fakeBold;
        FakeItalic = fakeItalic;
    }

    public SKTypeface Typeface { get; }

    public bool FakeBold { get; }

    public bool FakeItalic { get; }

    public bool Covers(int codepoint)
    {
        if (!_covers.TryGetValue(codepoint, out var has))
        {
            has = Typeface.GetGlyph(codepoint) != 0;
            _covers[codepoint] = has;
        }

        return has;
    }

    public SKFont MakeFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = false,
        Hinting = SKFontHinting.Slight,
        Embolden = FakeBold,
        SkewX = FakeItalic ? -0.2f : 0f,
    };

    /// <summary>
    /// Shapes <paramref name="length"/> units of <paramref name="text"/> from <paramref name="start"/> (the
    /// text around it is context) in one direction; appends the glyphs in visual order.
    /// </summary>
    public void Shape(string text, int start, int length, bool rightToLeft, float size, int faceIndex, List<ShapedGlyph> into)
    {
        var shaper = Shaper();
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var k = size / _unitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            into.Add(new ShapedGlyph
            {
                face = faceIndex,
                glyph = (int)infos[i].Codepoint,
                cluster = (int)infos[i].Cluster,
                advance = positions[i].XAdvance * k,
                offsetX = positions[i].XOffset * k,
                offsetY = positions[i].YOffset * k,
            });
        }
    }

    private HbFont Shaper()
    {
        if (_shaper is not null)
        {
            return _shaper;
        }

        lock (Shapers)
        {
            if (!Shapers.TryGetValue(Typeface, out var entry))
            {
                // The blob owns the stream (it frees it on release): no using here.
                var stream = Typeface.OpenStream(out var index);
                var blob = stream.ToHarfBuzzBlob();
                var face = new Face(blob, index);
                var font = new HbFont(face);
                var upem = Math.Max(1, face.UnitsPerEm);
                font.SetScale(upem, upem);
                entry = (font, upem);
                Shapers[Typeface] = entry;
            }

            _shaper = entry.Font;
            _unitsPerEm = entry.UnitsPerEm;
            return _shaper;
        }
    }
}
