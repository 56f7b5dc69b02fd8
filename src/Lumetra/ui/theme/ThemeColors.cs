/*
 * Holds one palette and maps a ThemeRole to its colour for ThemeData.Get.
 */
using Engine;

namespace Tilefolio;

/// <summary>One theme's colours by role, as the kit's theme asset stores them.</summary>
public sealed class ThemeColors
{
    public Color background, panel, panelShadow, text, secondaryText, accent, positive, reward, locked;

    /// <summary>
    /// None and undefined values give magenta; UIThemeSwitchable handles None before the lookup. A
    /// new role needs both a field and a case here.
    /// </summary>
    public Color this[ThemeRole role] => role switch
    {
        ThemeRole.Background => background,
        ThemeRole.Panel => panel,
        ThemeRole.PanelShadow => panelShadow,
        ThemeRole.Text => text,
        ThemeRole.SecondaryText => secondaryText,
        ThemeRole.Accent => accent,
        ThemeRole.Positive => positive,
        ThemeRole.Reward => reward,
        ThemeRole.Locked => locked,
        _ => Color.magenta,
    };
}
