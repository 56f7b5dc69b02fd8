using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// Draws a settings toggle with the kit's switch art. The toggle is on while its feature is off, so
/// the switch shows "on" while the toggle is off; a row whose label names the toggle's own sense (night
/// mode) sets <see cref="followsToggle"/>.
/// </summary>
public sealed class SettingsSwitch : UIThemeSwitchable
{
    public Toggle? _toggle;
    public Image? _track;
    public bool followsToggle;

    public override void Switch() => Show(_toggle != null && _toggle.isOn);

    public void Show(bool toggleOn)
    {
        if (_track == null)
        {
            return;
        }

        var shownOn = followsToggle ? toggleOn : !toggleOn;
        var path = (shownOn, LightMode.IsOn) switch
        {
            (true, true) => "Sprites/Shapes/switch_on_light",
            (true, false) => "Sprites/Shapes/switch_on_night",
            (false, true) => "Sprites/Shapes/switch_off_light",
            _ => "Sprites/Shapes/switch_off_night",
        };
        var sprite = Resources.Load<Sprite>(path);
        if (sprite != null)
        {
            _track.sprite = sprite;
            _track.type = Image.Type.Simple;
            _track.color = Color.white;
        }
    }

    protected override void Start()
    {
        base.Start();
        _toggle?.onValueChanged.AddListener(Show);
        Switch();
    }
}
