using Engine;

namespace Tilefolio;

/// <summary>
/// A view with one colour in the light theme and another in the night theme. It follows
/// <see cref="LightMode.Changed"/> from its wake to its destruction. With a <see cref="themeRole"/> the
/// kit's theme asset gives both colours, so screens share one palette.
/// </summary>
public abstract class UIThemeSwitchable : Behaviour
{
    /// <summary>How long a crossfading view takes for a full switch, in seconds.</summary>
    public const float SWITCH_TIME = 1.0f;

    public Color _normalColor = Color.black;
    public Color _nightColor = Color.white;
    public ThemeRole themeRole = ThemeRole.None;

    private readonly Action _switch;

    protected UIThemeSwitchable() => _switch = Switch;

    public Color NormalColor => themeRole == ThemeRole.None ? _normalColor : ThemeData.Current.Get(themeRole, true);

    public Color NightColor => themeRole == ThemeRole.None ? _nightColor : ThemeData.Current.Get(themeRole, false);

    /// <summary>The colour of the mode now in force.</summary>
    public Color ModeColor => LightMode.IsOn ? NormalColor : NightColor;

    /// <summary>Applies the mode now in force; the base does nothing.</summary>
    public virtual void Switch()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        LightMode.Changed += _switch;
    }

    protected override void OnDestroy()
    {
        LightMode.Changed -= _switch;
        base.OnDestroy();
    }
}
