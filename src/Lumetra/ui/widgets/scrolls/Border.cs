namespace Tilefolio;

/// <summary>A limit of a <see cref="Scroll"/>: passing the upper y limit is <see cref="Bottom"/>, the upper x limit <see cref="Left"/>.</summary>
public enum Border
{
    Top = 0,
    Right = 1,
    Bottom = 2,
    Left = 3,
}
