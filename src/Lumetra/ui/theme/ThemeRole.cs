namespace Tilefolio;

/// <summary>A colour role of the house theme; <see cref="None"/> keeps a component's own two colours.</summary>
public enum ThemeRole
{
    None = 0,
    Background = 1,
    Panel = 2,
    PanelShadow = 3,
    Text = 4,
    SecondaryText = 5,
    Accent = 6,
    Positive = 7,
    Reward = 8,
    Locked = 9,
}
