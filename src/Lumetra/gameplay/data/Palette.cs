using Engine;

namespace Tilefolio;

/// <summary>Theme colours that follow the player's light or dark mode.</summary>
public static class Palette
{
    public static readonly Color WhiteTransparent = new(1f, 1f, 1f, 0f);
    public static readonly Color DarkBack = new(0.094f, 0.078f, 0.11f, 1f);
    public static readonly Color DarkColor = new(0.004f, 0f, 0.133f, 1f);
    public static readonly Color LightColor = new(0.89f, 0.886f, 0.945f, 1f);
    public static readonly Color DarkText = new(0.118f, 0.118f, 0.118f, 1f);

    /// <summary>Whether the player's light mode is on; the player profile supplies it.</summary>
    public static Func<bool> IsLightMode { get; set; } = () => false;

    public static Color ThemeColor => IsLightMode() ? DarkColor : LightColor;

    public static Color InvertedThemeColor => IsLightMode() ? LightColor : DarkColor;
}
