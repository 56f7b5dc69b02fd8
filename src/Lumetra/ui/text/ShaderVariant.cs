namespace Tilefolio;

/// <summary>How a text label's glyphs are drawn: plain, or with one of the shader's animated effects (stored values).</summary>
public enum ShaderVariant
{
    Alpha = 0,
    AlphaScaleFX = 1,
    AlphaAriseScaleFX = 2,
}
