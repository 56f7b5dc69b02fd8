namespace Tilefolio;

/// <summary>Where a text label's block of lines sits against its origin, up and down (stored values).</summary>
public enum VerticalAlignment
{
    Center = 0,
    Top = 1,
    Bottom = 2,
}
