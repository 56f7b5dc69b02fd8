using Engine.UI;

namespace Tilefolio;

/// <summary>Colours any UI graphic (an image or a UI text) by the theme, at once.</summary>
public sealed class GraphicTheme : UIThemeSwitchable
{
    public Graphic? _graphic;

    public override void Switch()
    {
        if (_graphic != null)
        {
            _graphic.color = ModeColor;
        }
    }

    protected override void Start()
    {
        base.Start();
        _graphic ??= GetComponent<Graphic>();
        Switch();
    }
}
