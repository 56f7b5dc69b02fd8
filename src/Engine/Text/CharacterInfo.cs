using System.Numerics;

namespace Engine;

/// <summary>
/// One glyph of a font at one size as placed in the atlas: its advance, its box relative to the pen
/// position and the baseline (y up, whole units), and the atlas coordinates of its four corners.
/// </summary>
public struct CharacterInfo
{
    /// <summary>The UTF-16 unit.</summary>
    public int index;

    public int size;

    public FontStyle style;

    public int advance;

    public int minX;

    public int maxX;

    public int minY;

    public int maxY;

    public Vector2 uvTopLeft;

    public Vector2 uvTopRight;

    public Vector2 uvBottomRight;

    public Vector2 uvBottomLeft;

    public readonly int glyphWidth => maxX - minX;

    public readonly int glyphHeight => maxY - minY;

    public readonly int bearing => minX;
}
