namespace Tilefolio;

/// <summary>The flags kept for this run only, for a game without a loaded profile: the setters still drive the mixer and the theme.</summary>
public sealed class SessionSettingsProfile : ISettingsProfile
{
    private bool _sfx = true;
    private bool _bgm = true;

    public bool EcoMode { get; set; }

    public bool SfxEnabled
    {
        get => _sfx;
        set
        {
            _sfx = value;
            if (SoundManager.Instance is { } sound)
            {
                sound.MuteSfx = !value;
            }
        }
    }

    public bool BgmEnabled
    {
        get => _bgm;
        set
        {
            _bgm = value;
            if (SoundManager.Instance is { } sound)
            {
                sound.MuteMusic = !value;
            }
        }
    }

    public bool HintsEnabled { get; set; } = true;

    public bool TapticEnabled { get; set; } = true;

    public bool LightMode
    {
        get => Tilefolio.LightMode.IsOn;
        set => Tilefolio.LightMode.IsOn = value;
    }
}
