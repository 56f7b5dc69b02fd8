using System.Numerics;
using System.Text;
using Engine;

namespace Tilefolio;

// The label's layout: the word wrap, the line metrics, the glyph mesh and the measures. Advances come
// from the font's shaped runs: a cluster's advance belongs to its first unit, the other units of the
// cluster have none and are never a place to break; each line is shaped again on its own for the mesh,
// so right-to-left runs come out in visual order and letters join as the line has them.
public sealed partial class TextLabel
{
    private readonly List<ShapedGlyph> _lineGlyphs = new();

    // The paragraphs the last wrap shaped: a line that is a whole paragraph is not shaped again for the mesh.
    private readonly List<ShapedText> _paragraphs = new();
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];

    /// <summary>Baseline to baseline: the font's line height over its base size, truncated, times the size, plus the spacing.</summary>
    public int LinePitch
    {
        get
        {
            var font = Font;
            if (font is null)
            {
                return _spacingY;
            }

            var ratio = font.fontSize == 0 ? 0 : font.lineHeight / font.fontSize;
            return ratio * _fontSize + _spacingY;
        }
    }

    /// <summary>The font's ascent at <see cref="FontSize"/>.</summary>
    public float ScaledAscent
    {
        get
        {
            var font = Font;
            return font is null || font.fontSize == 0 ? 0f : (float)font.ascent / font.fontSize * _fontSize;
        }
    }

    /// <summary>The first line's baseline for <paramref name="lines"/> lines under the vertical alignment.</summary>
    public float YPositionFromAlignment(int lines)
    {
        var pitch = LinePitch;
        var ascent = ScaledAscent;
        return _vertical switch
        {
            VerticalAlignment.Top => pitch * (lines - 1),
            VerticalAlignment.Bottom => -ascent,
            _ => (pitch * (lines - 1) * 0.5f) - (ascent * 0.5f),
        };
    }

    /// <summary>
    /// The text broken into lines: only the space separates words and only the line feed breaks a line
    /// (a carriage return is dropped); a word wider than the line is cut where it overflows. None without a
    /// font or text.
    /// </summary>
    public TextLabelInfo? GetWrappedText()
    {
        var font = Font;
        if (font is null || _maxWidth < 0 || _maxHeight < 0 || string.IsNullOrEmpty(_text))
        {
            return null;
        }

        var text = _text;
        _paragraphs.Clear();
        var advances = UnitAdvances(font, text, _fontSize, _paragraphs);
        var pitch = LinePitch;
        var limit = _maxHeight > 0 ? (pitch > 0 ? _maxHeight / pitch : 0) : int.MaxValue;
        var info = new TextLabelInfo();
        var line = new StringBuilder();
        var hasWord = false;
        var justBroke = false;
        var w = 0f;
        var cw = 0f;
        var s = 0;
        var lines = 0;

        bool Emit(string lineText, float width)
        {
            info.Append(lineText, width);
            return ++lines > limit;
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                if (hasWord)
                {
                    line.Append(' ');
                }

                AppendUnits(line, text, s, i);
                if (Emit(line.ToString(), w))
                {
                    return info;
                }

                line.Clear();
                s = i + 1;
                w = cw = 0f;
                hasWord = false;
                justBroke = false;
                continue;
            }

            var a = advances[i];
            if (float.IsNaN(a))
            {
                // Inside a cluster, or a carriage return: no width and no break here.
                continue;
            }

            justBroke = false;
            if (c == ' ' && i > s && !(_breakDigits && IsDigitBefore(text, i)))
            {
                if (hasWord)
                {
                    line.Append(' ');
                }

                AppendUnits(line, text, s, i);
                s = i + 1;
                cw = w;
                hasWord = true;
            }

            w += a + _spacingX;
            if (_maxWidth > 0 && w > _maxWidth)
            {
                if (!hasWord)
                {
                    if (Emit(Units(text, s, i), w - (a + _spacingX)))
                    {
                        return info;
                    }

                    if (c == ' ')
                    {
                        s = i + 1;
                        w = 0f;
                    }
                    else
                    {
                        s = i;
                        w = a + _spacingX;
                    }
                }
                else
                {
                    if (Emit(line.ToString(), cw))
                    {
                        return info;
                    }

                    line.Clear();
                    w = 0f;
                    i = s - 1;
                }

                hasWord = false;
                justBroke = true;
            }
        }

        if (s < text.Length)
        {
            if (hasWord)
            {
                line.Append(' ');
            }

            AppendUnits(line, text, s, text.Length);
        }

        // A width break right at the end leaves nothing for one more line.
        if (line.Length > 0 || !justBroke || lines == 0)
        {
            info.Append(line.ToString(), w);
        }

        return info;
    }

    /// <summary>The sum of advance plus <see cref="SpacingX"/> over the units of <paramref name="s"/> from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public float GetStringCharsWidth(int from, int to, string s)
    {
        var font = Font;
        if (font is null || string.IsNullOrEmpty(s))
        {
            return 0f;
        }

        var advances = UnitAdvances(font, s, _fontSize, null);
        from = Math.Clamp(from, 0, s.Length);
        to = Math.Clamp(to, from, s.Length);
        var width = 0f;
        for (var i = from; i < to; i++)
        {
            if (!float.IsNaN(advances[i]))
            {
                width += advances[i] + _spacingX;
            }
        }

        return width;
    }

    /// <summary>For a one-line label, the pen position of the unit at <paramref name="index"/>: its offset along the line and the baseline.</summary>
    public Vector2 GetOffsetOfChar(int index)
    {
        var info = GetWrappedText();
        var line = info is { Count: > 0 } ? info.String[0] : _text;
        return new Vector2(GetStringCharsWidth(0, index, line), YPositionFromAlignment(Math.Max(1, info?.Count ?? 1)));
    }

    /// <summary>Where the first occurrence of <paramref name="substring"/> lies, in the label's parent's space, the line taken as centred.</summary>
    public Rect GetStringRectInText(string substring)
    {
        var index = string.IsNullOrEmpty(substring) ? -1 : _text.IndexOf(substring, StringComparison.Ordinal);
        if (index < 0)
        {
            Log.Error("No enter of " + substring + " in " + _text);
            return default;
        }

        var anchored = transform is RectTransform rect ? rect.anchoredPosition : new Vector2(transform.localPosition.X, transform.localPosition.Y);
        var offset = GetOffsetOfChar(index);
        return new Rect(
            offset.X + anchored.X - (Size.X * 0.5f),
            offset.Y + anchored.Y,
            GetStringCharsWidth(index, index + substring.Length, _text),
            ScaledAscent);
    }

    /// <summary>
    /// Builds the mesh: per glyph one quad per copy (shadow, eight outline offsets, the glyph), grouped in
    /// slots so every shadow draws under every outline and every outline under every glyph; caches
    /// <see cref="Size"/> and raises <see cref="OnRebuilded"/>.
    /// </summary>
    public void RebuildMesh()
    {
        if (_mesh is null)
        {
            _mesh = new Mesh { name = "TextLabel " + gameObject.name };
            _mesh.MarkDynamic();
            var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
            filter.sharedMesh = _mesh;
        }

        UpdateMaterial();
        var font = Font;
        var info = GetWrappedText();
        if (font is null || info is null || info.Count == 0)
        {
            _mesh.Clear();
            _size = Vector2.Zero;
            OnRebuilded?.Invoke(this, EventArgs.Empty);
            return;
        }

        var copies = _effect switch
        {
            TextEffect.Outline => 9,
            TextEffect.Shadow => 2,
            TextEffect.OutlineAndShadow => 10,
            _ => 1,
        };

        // Shape every line first: a cluster may take more glyphs than it has units, and the arrays are made once.
        _lineGlyphs.Clear();
        Span<int> lineEnds = info.Count <= 64 ? stackalloc int[info.Count] : new int[info.Count];
        for (var j = 0; j < info.Count; j++)
        {
            var from = _lineGlyphs.Count;
            if (info.String[j].Length > 0)
            {
                var shaped = _paragraphs.Find(p => p.text == info.String[j] && p.size == _fontSize) ?? font.Shape(info.String[j], _fontSize);
                _lineGlyphs.AddRange(shaped.glyphs);
                font.RequestGlyphs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lineGlyphs)[from..], _fontSize);
            }

            lineEnds[j] = _lineGlyphs.Count;
        }

        var slot = Math.Max(info.TotalCount, _lineGlyphs.Count);
        var quads = copies * slot;

        // Same size as the mesh holds: its arrays are rewritten in place; else they are made at their final size.
        var sameSize = _mesh.vertexCount == quads * 4 && _vertices.Length == quads * 4;
        if (sameSize)
        {
            Array.Clear(_vertices);
            Array.Clear(_normals);
            Array.Clear(_colors);
            Array.Clear(_uvs);
        }
        else
        {
            _vertices = new Vector3[quads * 4];
            _normals = new Vector3[quads * 4];
            _colors = new Color[quads * 4];
            _uvs = new Vector2[quads * 4];
        }

        var (vertices, normals, colors, uvs) = (_vertices, _normals, _colors, _uvs);

        var pitch = LinePitch;
        var y0 = YPositionFromAlignment(info.Count);
        var main = new Color(_color.r, _color.g, _color.b, 1f);
        var shadow = _effect is TextEffect.Shadow or TextEffect.OutlineAndShadow;
        var outline = _effect is TextEffect.Outline or TextEffect.OutlineAndShadow;
        var firstOutline = shadow ? 1 : 0;
        var o = _outlineSize;
        ReadOnlySpan<Vector2> outlineOffsets = [new(o, 0f), new(0f, o), new(-o, 0f), new(0f, -o), new(o, o), new(o, -o), new(-o, o), new(-o, -o)];
        var g = 0;
        var lineStart = 0;
        for (var j = 0; j < info.Count; j++)
        {
            var lineText = info.String[j];
            var y = y0 - (j * pitch);
            var h = _horizontal switch
            {
                HorizontalAlignment.Center => -info.Length[j] * 0.5f,
                HorizontalAlignment.Right => -info.Length[j],
                _ => 0f,
            };
            var x = 0f;
            for (var gi = lineStart; gi < lineEnds[j]; gi++)
            {
                var glyph = _lineGlyphs[gi];
                var k = Math.Clamp(glyph.cluster, 0, Math.Max(0, lineText.Length - 1));
                var unit = lineText.Length > 0 ? lineText[k] : ' ';
                if (unit != ' ' && !char.IsControl(unit) && font.GetGlyphInfo(glyph, out var ci, _fontSize) && ci.maxX > ci.minX)
                {
                    var px = x + glyph.offsetX;
                    var py = y + glyph.offsetY;
                    if (shadow)
                    {
                        CreateRect(g, px + _shadowOffset.X, py + _shadowOffset.Y, 2f, h, _shadowColor, k, ci, vertices, normals, colors, uvs);
                    }

                    if (outline)
                    {
                        for (var n = 0; n < 8; n++)
                        {
                            CreateRect(((firstOutline + n) * slot) + g, px + outlineOffsets[n].X, py + outlineOffsets[n].Y, 1f, h, _outlineColor, k, ci, vertices, normals, colors, uvs);
                        }
                    }

                    CreateRect(((copies - 1) * slot) + g, px, py, 0f, h, main, k, ci, vertices, normals, colors, uvs);
                    g++;
                }

                // The spacing goes once per cluster, after its last glyph.
                x += glyph.advance;
                if (gi + 1 >= lineEnds[j] || _lineGlyphs[gi + 1].cluster != glyph.cluster)
                {
                    x += _spacingX;
                }
            }

            lineStart = lineEnds[j];
        }

        _size = ContentSize(info);
        if (sameSize)
        {
            _mesh.SetVertexRange(0, vertices);
            _mesh.SetColorRange(0, colors);
            _mesh.SetUVRange(0, 0, uvs);
            _mesh.SetNormalRange(0, normals);
            _mesh.RecalculateBounds();
        }
        else
        {
            _mesh.Clear();
            _mesh.vertices = vertices;
            _mesh.triangles = QuadTriangles(quads);
            _mesh.colors = colors;
            _mesh.uv = uvs;
            _mesh.normals = normals;
        }

        OnRebuilded?.Invoke(this, EventArgs.Empty);
    }

    private Vector2 ContentSize(TextLabelInfo info) =>
        info.Count == 0 ? Vector2.Zero : new Vector2(info.MaxLength, ScaledAscent + (LinePitch * (info.Count - 1)));

    private static void CreateRect(int q, float px, float py, float pz, float h, Color c, int k, in CharacterInfo ci,
        Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uvs)
    {
        var v = q * 4;
        var left = px + ci.minX + h - 0.5f;
        var right = px + ci.maxX + h + 0.5f;
        var top = py + ci.maxY + 0.5f;
        var bottom = py + ci.minY - 0.5f;
        vertices[v] = new Vector3(left, top, pz);
        vertices[v + 1] = new Vector3(right, top, pz);
        vertices[v + 2] = new Vector3(right, bottom, pz);
        vertices[v + 3] = new Vector3(left, bottom, pz);
        var centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var d = new Vector2(vertices[v + i].X, vertices[v + i].Y) - centre;
            var len = d.Length();
            var n = len > 0f ? d / len : Vector2.Zero;
            normals[v + i] = new Vector3(n.X, n.Y, k);
            colors[v + i] = c;
        }

        uvs[v] = ci.uvTopLeft;
        uvs[v + 1] = ci.uvTopRight;
        uvs[v + 2] = ci.uvBottomRight;
        uvs[v + 3] = ci.uvBottomLeft;
    }

    /// <summary>Two triangles a quad, for every quad: a quad left at zero draws nothing.</summary>
    private static int[] QuadTriangles(int quads)
    {
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            var t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        return triangles;
    }

    /// <summary>Per unit: the advance of the cluster it starts; NaN inside a cluster and for a carriage return. Shaped a paragraph at a time.</summary>
    private static float[] UnitAdvances(Font font, string text, int size, List<ShapedText>? paragraphs)
    {
        var advances = new float[text.Length];
        Array.Fill(advances, float.NaN);
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            if (i > start)
            {
                var paragraph = start == 0 && i == text.Length ? text : text[start..i];
                var shaped = font.Shape(paragraph, size);
                paragraphs?.Add(shaped);
                foreach (var glyph in shaped.glyphs)
                {
                    var at = start + Math.Clamp(glyph.cluster, 0, paragraph.Length - 1);
                    advances[at] = float.IsNaN(advances[at]) ? glyph.advance : advances[at] + glyph.advance;
                }
            }

            if (i < text.Length)
            {
                advances[i] = 0f;
            }

            start = i + 1;
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\r')
            {
                advances[i] = float.NaN;
            }
        }

        return advances;
    }

    private static bool IsDigitBefore(string text, int i)
    {
        var j = i - 1;
        while (j >= 0 && text[j] == '\r')
        {
            j--;
        }

        return j >= 0 && char.IsAsciiDigit(text[j]);
    }

    private static void AppendUnits(StringBuilder into, string text, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            if (text[i] != '\r')
            {
                into.Append(text[i]);
            }
        }
    }

    private static string Units(string text, int from, int to)
    {
        var sb = new StringBuilder(Math.Max(0, to - from));
        AppendUnits(sb, text, from, to);
        return sb.ToString();
    }
}
