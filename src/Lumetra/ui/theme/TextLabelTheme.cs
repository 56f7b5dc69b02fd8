namespace Tilefolio;

/// <summary>Colours a text label by the theme, at once (no fade).</summary>
public sealed class TextLabelTheme : UIThemeSwitchable
{
    public TextLabel? _label;

    public override void Switch()
    {
        if (_label != null)
        {
            _label.Color = ModeColor;
        }
    }

    protected override void Start()
    {
        base.Start();
        _label ??= GetComponent<TextLabel>();
        Switch();
    }
}
