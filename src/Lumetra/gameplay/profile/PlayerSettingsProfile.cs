/*
 * Passes the settings switches straight through to a Player and keeps no copy, so reads show the
 * profile's current values. Writing BgmEnabled, SfxEnabled or LightMode runs the Player's setters,
 * which also mute sound or announce the theme; the other three set plain fields.
 */
namespace Tilefolio;

/// <summary>The settings screen's switches over the player's profile, so what the player turns is stored.</summary>
public sealed class PlayerSettingsProfile(Player player) : ISettingsProfile
{
    public bool EcoMode
    {
        get => player.EcoMode;
        set => player.EcoMode = value;
    }

    public bool SfxEnabled
    {
        get => player.SfxEnabled;
        set => player.SfxEnabled = value;
    }

    public bool BgmEnabled
    {
        get => player.BgmEnabled;
        set => player.BgmEnabled = value;
    }

    public bool HintsEnabled
    {
        get => player.HintsEnabled;
        set => player.HintsEnabled = value;
    }

    public bool TapticEnabled
    {
        get => player.TapticEnabled;
        set => player.TapticEnabled = value;
    }

    public bool LightMode
    {
        get => player.LightMode;
        set => player.LightMode = value;
    }
}
