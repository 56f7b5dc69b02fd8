namespace Tilefolio;

/// <summary>The copies drawn under every glyph of a text label (stored values).</summary>
public enum TextEffect
{
    None = 0,
    Outline = 1,
    Shadow = 2,
    OutlineAndShadow = 3,
}
