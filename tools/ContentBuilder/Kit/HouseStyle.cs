using SkiaSharp;

namespace ContentBuilder;

/// <summary>The colours of one theme, by the role they play on screen.</summary>
public sealed record ThemeColors(
    string Name,
    SKColor Background,
    SKColor Panel,
    SKColor PanelShadow,
    SKColor Text,
    SKColor SecondaryText,
    SKColor Accent,
    SKColor Positive,
    SKColor Reward,
    SKColor Locked)
{
    /// <summary>The roles in the order the theme asset lists them, with their names there.</summary>
    public IEnumerable<(string Role, SKColor Color)> Roles()
    {
        yield return ("background", Background);
        yield return ("panel", Panel);
        yield return ("panelShadow", PanelShadow);
        yield return ("text", Text);
        yield return ("secondaryText", SecondaryText);
        yield return ("accent", Accent);
        yield return ("positive", Positive);
        yield return ("reward", Reward);
        yield return ("locked", Locked);
    }
}

/// <summary>The house style in numbers: the two themes, the radii and the icon grid every sprite is drawn to.</summary>
public static class HouseStyle
{
    public static ThemeColors Light { get; } = new(
        "light",
        Background: SKColor.Parse("#F3EFE7"),
        Panel: SKColor.Parse("#FFFFFF"),
        PanelShadow: new SKColor(0, 0, 0, 20),
        Text: SKColor.Parse("#2A2C3A"),
        SecondaryText: SKColor.Parse("#7A7D8C"),
        Accent: SKColor.Parse("#FF6F5E"),
        Positive: SKColor.Parse("#2EC4A6"),
        Reward: SKColor.Parse("#FFB938"),
        Locked: SKColor.Parse("#C9C5BC"));

    public static ThemeColors Night { get; } = new(
        "night",
        Background: SKColor.Parse("#12141C"),
        Panel: SKColor.Parse("#1E2230"),
        PanelShadow: new SKColor(0, 0, 0, 89),
        Text: SKColor.Parse("#ECEEF4"),
        SecondaryText: SKColor.Parse("#8E93A6"),
        Accent: SKColor.Parse("#FF7F6E"),
        Positive: SKColor.Parse("#34D1B2"),
        Reward: SKColor.Parse("#FFC457"),
        Locked: SKColor.Parse("#3A3F52"));

    public static IReadOnlyList<ThemeColors> Themes { get; } = [Light, Night];

    /// <summary>Sprite pixels per layout unit: everything is drawn at twice the reference size.</summary>
    public const int Scale = 2;

    public const float PanelRadius = 36f;
    public const float TileRadius = 28f;
    public const float ShadowOffset = 12f;
    public const float ShadowBlur = 24f;

    /// <summary>Icons are drawn on a 96-unit square with an 8-unit stroke.</summary>
    public const float IconGrid = 96f;
    public const float IconStroke = 8f;
}
