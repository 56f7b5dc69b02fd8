namespace Engine;

/// <summary>
/// A shaped line: glyphs in visual order (left to right, right-to-left runs already reversed), with the
/// size and style they were shaped at. Ask <see cref="Font.RequestGlyphs(ShapedText)"/> before reading
/// their atlas boxes with <see cref="Font.GetGlyphInfo"/>.
/// </summary>
public sealed class ShapedText
{
    internal ShapedText(string text, int size, FontStyle style, List<ShapedGlyph> glyphs, bool rightToLeft)
    {
        this.text = text;
        this.size = size;
        this.style = style;
        this.glyphs = glyphs;
        this.rightToLeft = rightToLeft;
        foreach (var g in glyphs)
        {
            width += g.advance;
        }
    }

    public string text { get; }

    public int size { get; }

    public FontStyle style { get; }

    public IReadOnlyList<ShapedGlyph> glyphs { get; }

    /// <summary>The sum of the advances, in pixels at <see cref="size"/>.</summary>
    public float width { get; }

    /// <summary>The paragraph's direction: the first strong character was right to left.</summary>
    public bool rightToLeft { get; }
}
