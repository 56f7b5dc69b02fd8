namespace Engine;

/// <summary>
/// One glyph of a shaped run: which face of the font's fallback chain drew it, its glyph id in that face,
/// the UTF-16 index of the first character of its cluster, and its pen advance and offset in pixels at the
/// size it was shaped at (y up). Runs list glyphs in visual order, left to right.
/// </summary>
public struct ShapedGlyph
{
    /// <summary>Index into the font's face chain (0: the font's own face).</summary>
    public int face;

    public int glyph;

    /// <summary>The first character of the cluster this glyph belongs to, as an index into the shaped text.</summary>
    public int cluster;

    public float advance;

    public float offsetX;

    public float offsetY;

    /// <summary>True when no face of the chain had the character (the face's missing-glyph box).</summary>
    public readonly bool missing => glyph == 0;
}
