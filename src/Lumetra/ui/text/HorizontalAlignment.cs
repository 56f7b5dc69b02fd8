namespace Tilefolio;

/// <summary>Where a text label's lines sit against its origin, sideways (stored values).</summary>
public enum HorizontalAlignment
{
    Center = 0,
    Left = 1,
    Right = 2,
}
