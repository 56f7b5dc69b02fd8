using System.Numerics;

namespace Engine.UI;

/// <summary>Metrics of one glyph at a raster size, in raster pixels (y up from the baseline).</summary>
public struct GlyphMetrics
{
    public float Advance;
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
    public Vector2 UvBottomLeft;
    public Vector2 UvTopLeft;
    public Vector2 UvTopRight;
    public Vector2 UvBottomRight;
}

/// <summary>Where a text layout gets its glyphs: fonts by name, their line metrics, and rasterised glyphs.</summary>
public interface IGlyphSource
{
    /// <summary>The font slot for a font name from markup (null: the text's own font); -1 when unknown.</summary>
    int ResolveFont(string? name);

    /// <summary>Line height and ascent of a font slot at a raster size, in raster pixels.</summary>
    (float LineHeight, float Ascent) LineMetrics(int font, int rasterSize);

    /// <summary>
    /// Shapes <paramref name="length"/> units of <paramref name="text"/> from <paramref name="start"/> in one
    /// direction; appends glyphs in visual order, clusters as indices into <paramref name="text"/>.
    /// </summary>
    void Shape(int font, string text, int start, int length, int rasterSize, RunStyle style, bool rightToLeft, List<ShapedGlyph> into);

    /// <summary>Makes shaped glyphs ready; every glyph is asked for before any is read.</summary>
    void Request(int font, ReadOnlySpan<ShapedGlyph> glyphs, int rasterSize, RunStyle style);

    bool TryGetGlyph(int font, in ShapedGlyph shaped, int rasterSize, RunStyle style, out GlyphMetrics glyph);
}

/// <summary>What decides a text's layout.</summary>
public struct TextSettings
{
    public float FontSize;
    public RunStyle Style;
    public Color Color;
    public TextAnchor Alignment;
    public float LineSpacing;
    public bool RichText;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public bool BestFit;
    public float MinSize;
    public float MaxSize;

    /// <summary>Screen pixels per canvas unit: glyphs are rasterised at the size they are seen at.</summary>
    public float ScaleFactor;

    public Rect Rect;
}

public struct PlacedGlyph
{
    public int Font;

    /// <summary>The first character of the glyph's cluster, as an index into the text without markup.</summary>
    public int Cluster;

    /// <summary>Corners in the rect's local space.</summary>
    public Vector2 Min;
    public Vector2 Max;
    public GlyphMetrics Metrics;
    public Color Color;
}

public struct PlacedMark
{
    public Vector2 Min;
    public Vector2 Max;
    public Color Color;
}

/// <summary>
/// Lays a text out in a rect: markup into styled characters, shaped in runs of one font, size, style and
/// direction (kerning, ligatures, joining, clusters), lines broken at spaces (a word longer than the line
/// is broken where it overflows, never inside a cluster) or only at line breaks when overflow is allowed,
/// each line as tall as its largest glyphs times the line spacing, its runs put in visual order by their
/// bidirectional levels, lines and their glyphs placed by the alignment, and lines below the rect dropped
/// when truncating. Best fit shrinks the base size (between min and max) until the text fits.
/// </summary>
public sealed class TextLayout
{
    private readonly List<StyledChar> _chars = new();
    private readonly List<Line> _lines = new();
    private readonly List<float> _advances = new();
    private readonly List<bool> _continues = new();
    private readonly List<ShapedGlyph> _shaped = new();
    private readonly List<(int Line, int Run, int From, int Count)> _lineRuns = new();
    private readonly List<(int Start, int Length, byte Level)> _runs = new();
    private byte[] _levels = [];
    private byte[] _runLevels = new byte[8];
    private int[] _order = new int[8];
    private int[] _fonts = [];
    private int[] _raster = [];

    public List<PlacedGlyph> Glyphs { get; } = new();

    public List<PlacedMark> Marks { get; } = new();

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The base size used (best fit may have lowered it).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Lines laid out (before truncation).</summary>
    public int LineCount => _lines.Count;

    /// <summary>Lines that fit in the rect (all of them when overflowing).</summary>
    public int VisibleLineCount { get; private set; }

    public void Build(string text, in TextSettings settings, IGlyphSource source)
    {
        var size = Sanitize(settings.FontSize, 14f);
        if (settings.BestFit)
        {
            size = BestFit(text, settings, source);
        }

        Lay(text, settings, source, size, place: true);
    }

    /// <summary>Size of the text laid out at its own size, optionally without wrapping (preferred sizes).</summary>
    public Vector2 Measure(string text, in TextSettings settings, IGlyphSource source, bool wrap)
    {
        var s = settings;
        if (!wrap)
        {
            s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        s.VerticalOverflow = VerticalWrapMode.Overflow;
        Lay(text, s, source, Sanitize(settings.FontSize, 14f), place: false);
        return Size;
    }

    private float BestFit(string text, in TextSettings settings, IGlyphSource source)
    {
        var lo = Math.Max(1f, MathF.Floor(Sanitize(settings.MinSize, 10f)));
        var hi = MathF.Max(lo, MathF.Floor(Sanitize(settings.MaxSize, 40f)));
        var s = settings;
        s.VerticalOverflow = VerticalWrapMode.Overflow;

        // Whole sizes, largest that fits; at most a dozen layouts.
        var best = lo;
        while (lo <= hi)
        {
            var mid = MathF.Floor((lo + hi) / 2f);
            Lay(text, s, source, mid, place: false);
            var fits = Size.Y <= settings.Rect.height + 0.01f && (settings.HorizontalOverflow == HorizontalWrapMode.Overflow
                ? Size.X <= settings.Rect.width + 0.01f
                : !_brokeWord);
            if (fits)
            {
                best = mid;
                lo = mid + 1f;
            }
            else
            {
                hi = mid - 1f;
            }
        }

        return best;
    }

    private bool _brokeWord;

    private void Lay(string text, in TextSettings settings, IGlyphSource source, float baseSize, bool place)
    {
        Glyphs.Clear();
        Marks.Clear();
        _lines.Clear();
        _advances.Clear();
        _continues.Clear();
        _brokeWord = false;
        UsedSize = baseSize;
        RichText.Parse(text ?? string.Empty, settings.RichText, baseSize, settings.Style, _chars);
        var scale = settings.ScaleFactor > 0f && float.IsFinite(settings.ScaleFactor) ? settings.ScaleFactor : 1f;
        var count = _chars.Count;
        if (_fonts.Length < count)
        {
            _fonts = new int[count];
            _raster = new int[count];
            _levels = new byte[count];
        }

        var fonts = _fonts;
        var raster = _raster;
        var fallbackFont = source.ResolveFont(null);
        var plain = count == 0 ? string.Empty : string.Create(count, _chars, static (span, chars) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = chars[i].Char;
            }
        });
        for (var i = 0; i < count; i++)
        {
            var c = _chars[i];
            var font = c.Font is null ? fallbackFont : source.ResolveFont(c.Font);
            fonts[i] = font < 0 ? fallbackFont : font;
            raster[i] = RasterSize(c.Size, scale);
            _advances.Add(0f);
            _continues.Add(true);
        }

        Bidi.Levels(plain, _levels.AsSpan(0, count));

        // Shape each run of one font, size, style and direction; a cluster's advance goes to its first character.
        Runs(0, count);
        foreach (var run in _runs)
        {
            _shaped.Clear();
            var c = _chars[run.Start];
            source.Shape(fonts[run.Start], plain, run.Start, run.Length, raster[run.Start], c.Style, (run.Level & 1) == 1, _shaped);
            foreach (var g in _shaped)
            {
                if (g.cluster < run.Start || g.cluster >= run.Start + run.Length)
                {
                    continue;
                }

                _advances[g.cluster] += g.advance * _chars[g.cluster].Size / raster[g.cluster];
                _continues[g.cluster] = false;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (_chars[i].Char is '\n' or '\r')
            {
                _advances[i] = 0f;
                _continues[i] = false;
            }
        }

        BreakLines(settings, source, fonts, raster, baseSize, scale);
        var spacing = float.IsFinite(settings.LineSpacing) ? settings.LineSpacing : 1f;
        var width = 0f;
        var height = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Height * spacing;
        }

        Size = new Vector2(width, MathF.Max(0f, height));
        VisibleLineCount = _lines.Count;
        if (!place)
        {
            return;
        }

        var rect = settings.Rect;
        var alignX = ((int)settings.Alignment % 3) * 0.5f;
        var alignY = ((int)settings.Alignment / 3) * 0.5f;
        var visible = _lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            var used = 0f;
            visible = 0;
            foreach (var line in _lines)
            {
                used += line.Height * spacing;

                // The first line stays even when the rect is lower than it: a face with a tall line
                // (Arabic, a bold Hebrew) in a label sized for the Latin one must not vanish.
                if (used > rect.height + 0.01f && visible > 0)
                {
                    break;
                }

                visible++;
            }

            height = 0f;
            for (var i = 0; i < visible; i++)
            {
                height += _lines[i].Height * spacing;
            }
        }

        VisibleLineCount = visible;

        // Shape every visible line in visual order and ask for all its glyphs before reading any corner.
        _shaped.Clear();
        _lineRuns.Clear();
        for (var li = 0; li < visible; li++)
        {
            var line = _lines[li];
            Runs(line.Start, line.End);
            if (_runs.Count == 0)
            {
                continue;
            }

            if (_runLevels.Length < _runs.Count)
            {
                _runLevels = new byte[_runs.Count * 2];
                _order = new int[_runs.Count * 2];
            }

            var runLevels = _runLevels.AsSpan(0, _runs.Count);
            var order = _order.AsSpan(0, _runs.Count);
            for (var r = 0; r < _runs.Count; r++)
            {
                runLevels[r] = _runs[r].Level;
            }

            Bidi.Reorder(runLevels, order);
            for (var oi = 0; oi < _runs.Count; oi++)
            {
                var run = _runs[_order[oi]];
                var from = _shaped.Count;
                var c = _chars[run.Start];
                source.Shape(fonts[run.Start], plain, run.Start, run.Length, raster[run.Start], c.Style, (run.Level & 1) == 1, _shaped);
                _lineRuns.Add((li, run.Start, from, _shaped.Count - from));
                source.Request(fonts[run.Start], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shaped).Slice(from, _shaped.Count - from), raster[run.Start], c.Style);
            }
        }

        var top = rect.yMax - (rect.height - height) * alignY;
        var runIndex = 0;
        for (var li = 0; li < visible; li++)
        {
            var line = _lines[li];
            var lineTop = top;
            top -= line.Height * spacing;
            var baseline = lineTop - line.Ascent;
            var x = rect.xMin + (rect.width - line.Width) * alignX;
            PlacedMark? mark = null;
            for (; runIndex < _lineRuns.Count && _lineRuns[runIndex].Line == li; runIndex++)
            {
                var (_, runStart, from, n) = _lineRuns[runIndex];
                var font = fonts[runStart];
                var rs = raster[runStart];
                var style = _chars[runStart].Style;
                for (var gi = from; gi < from + n; gi++)
                {
                    var shaped = _shaped[gi];
                    var ci = Math.Clamp(shaped.cluster, line.Start, Math.Max(line.Start, line.End - 1));
                    var c = _chars[ci];
                    var k = c.Size / rs;
                    var advance = shaped.advance * k;
                    if (c.Mark is { } markColor)
                    {
                        if (mark is { } m && m.Color == markColor && MathF.Abs(m.Max.X - x) < 0.01f)
                        {
                            m.Max = new Vector2(x + advance, m.Max.Y);
                            mark = m;
                        }
                        else
                        {
                            if (mark is { } done)
                            {
                                Marks.Add(done);
                            }

                            mark = new PlacedMark { Min = new Vector2(x, lineTop - line.Height), Max = new Vector2(x + advance, lineTop), Color = markColor };
                        }
                    }
                    else if (mark is { } done)
                    {
                        Marks.Add(done);
                        mark = null;
                    }

                    if (c.Char is not (' ' or '\n' or '\r' or '\t') && source.TryGetGlyph(font, shaped, rs, style, out var g) && g.MaxX > g.MinX)
                    {
                        var ox = x + shaped.offsetX * k;
                        var oy = baseline + shaped.offsetY * k;
                        Glyphs.Add(new PlacedGlyph
                        {
                            Font = font,
                            Cluster = shaped.cluster,
                            Min = new Vector2(ox + g.MinX * k, oy + g.MinY * k),
                            Max = new Vector2(ox + g.MaxX * k, oy + g.MaxY * k),
                            Metrics = g,
                            Color = c.Color ?? settings.Color,
                        });
                    }

                    x += advance;
                }
            }

            if (mark is { } last)
            {
                Marks.Add(last);
            }
        }
    }

    /// <summary>Splits characters [start, end) into runs of one font, raster size, style and level; line breaks end runs.</summary>
    private void Runs(int start, int end)
    {
        _runs.Clear();
        var i = start;
        while (i < end)
        {
            if (_chars[i].Char is '\n' or '\r')
            {
                i++;
                continue;
            }

            var j = i + 1;
            while (j < end && _chars[j].Char is not ('\n' or '\r') && _fonts[j] == _fonts[i] && _raster[j] == _raster[i]
                   && _chars[j].Style == _chars[i].Style && _levels[j] == _levels[i])
            {
                j++;
            }

            _runs.Add((i, j - i, _levels[i]));
            i = j;
        }
    }

    private void BreakLines(in TextSettings settings, IGlyphSource source, int[] fonts, int[] raster, float baseSize, float scale)
    {
        if (_chars.Count == 0)
        {
            // Nothing to show takes no room.
            return;
        }

        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = settings.Rect.width;
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i <= _chars.Count; i++)
        {
            if (i == _chars.Count || _chars[i].Char == '\n')
            {
                AddLine(start, i, source, fonts, raster, baseSize, scale);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var c = _chars[i].Char;
            var advance = _advances[i];
            if (wrap && c != ' ' && !_continues[i] && x + advance > maxWidth + 0.01f && i > start)
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace, source, fonts, raster, baseSize, scale);
                    start = lastSpace + 1;
                }
                else
                {
                    // One word wider than the line: it breaks where it overflows.
                    _brokeWord = true;
                    AddLine(start, i, source, fonts, raster, baseSize, scale);
                    start = i;
                }

                // Spaces at the break are eaten.
                while (start < i && _chars[start].Char == ' ')
                {
                    start++;
                }

                x = 0f;
                for (var j = start; j < i; j++)
                {
                    x += _advances[j];
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            x += advance;
        }
    }

    private void AddLine(int start, int end, IGlyphSource source, int[] fonts, int[] raster, float baseSize, float scale)
    {
        var width = 0f;
        var trimmedEnd = end;
        while (trimmedEnd > start && _chars[trimmedEnd - 1].Char is ' ' or '\r')
        {
            trimmedEnd--;
        }

        for (var i = start; i < trimmedEnd; i++)
        {
            width += _advances[i];
        }

        var height = 0f;
        var ascent = 0f;
        for (var i = start; i < end; i++)
        {
            var (lh, asc) = source.LineMetrics(fonts[i], raster[i]);
            var k = _chars[i].Size / raster[i];
            height = MathF.Max(height, lh * k);
            ascent = MathF.Max(ascent, asc * k);
        }

        if (end <= start)
        {
            // An empty line is as tall as the base size would make it.
            var rs = RasterSize(baseSize, scale);
            var (lh, asc) = source.LineMetrics(source.ResolveFont(null), rs);
            height = lh * baseSize / rs;
            ascent = asc * baseSize / rs;
        }

        _lines.Add(new Line { Start = start, End = trimmedEnd, Width = width, Height = height, Ascent = ascent });
    }

    private static int RasterSize(float size, float scale) => Math.Clamp((int)MathF.Round(size * scale), 1, 512);

    private static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float Height;
        public float Ascent;
    }
}
