using SkiaSharp;

namespace ContentBuilder;

/// <summary>How a sprite is meant to be coloured on screen: white sprites take a theme role's colour, others are drawn as they are.</summary>
public enum Tint
{
    None,
    Panel,
    Shadow,
    Text,
    Accent,
    Positive,
    Reward,
    Locked,
}

/// <summary>
/// One sprite to draw: its size and nine-slice border in layout units (drawn at <see cref="HouseStyle.Scale"/>
/// pixels a unit), and the painter, which draws in units on a canvas already scaled.
/// </summary>
public sealed record SpriteDef(string Name, float Width, float Height, Action<SKCanvas> Paint, float Border = 0f, Tint Tint = Tint.None)
{
    /// <summary>How far past the shape a shadow reaches, in units (for the record; the view places it).</summary>
    public float Margin { get; init; }
}
