/*
 * Gives a line the current ModeColor at Start, then on each LightMode.Changed through the base
 * class.
 */
using Engine;

namespace Tilefolio;

/// <summary>Colours a line, both ends alike, by the theme.</summary>
public sealed class LineRendererTheme : UIThemeSwitchable
{
    public LineRenderer? _line;

    public override void Switch()
    {
        if (_line != null)
        {
            var color = ModeColor;
            _line.startColor = color;
            _line.endColor = color;
        }
    }

    protected override void Start()
    {
        base.Start();
        _line ??= GetComponent<LineRenderer>();
        // The subscription only reports later changes, so the first colour is set here.
        Switch();
    }
}
