/*
 * Tints an image with ModeColor, through Switch on theme changes or, while _animatable is set,
 * through Update every frame.
 */
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>Colours an image by the theme; while animatable an animated tint multiplies the colour every frame.</summary>
public sealed class SpriteTheme : UIThemeSwitchable
{
    public Image? _sprite;
    public bool _animatable;
    /// <summary>
    /// White leaves the theme colour unchanged, since Update multiplies channel by channel.
    /// </summary>
    public Color _curentColor = Color.white;

    public override void Switch()
    {
        if (_sprite == null)
        {
            Log.Warning("[SpriteTheme - Switch] - item " + name + " has no Image component");
            return;
        }

        _sprite.color = ModeColor;
    }

    protected override void Start()
    {
        base.Start();
        _sprite ??= GetComponent<Image>();
        Switch();
    }

    protected override void Update()
    {
        if (_animatable && _sprite != null)
        {
            var mode = ModeColor;
            // Starts from ModeColor, not the image's last colour, so the tint never compounds:
            // alpha 0.5 over 1 stays 0.5.
            _sprite.color = new Color(_curentColor.r * mode.r, _curentColor.g * mode.g, _curentColor.b * mode.b, _curentColor.a * mode.a);
        }
    }
}
