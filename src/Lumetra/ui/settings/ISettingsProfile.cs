namespace Tilefolio;

/// <summary>
/// The six flags the settings screen changes. The player profile implements it and registers itself in
/// the settings screen's Profile; its setters mute the mixer and raise the theme change.
/// </summary>
public interface ISettingsProfile
{
    bool EcoMode { get; set; }

    bool SfxEnabled { get; set; }

    bool BgmEnabled { get; set; }

    bool HintsEnabled { get; set; }

    bool TapticEnabled { get; set; }

    bool LightMode { get; set; }
}
