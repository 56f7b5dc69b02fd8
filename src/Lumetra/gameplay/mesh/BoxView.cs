namespace Tilefolio;

/// <summary>An empty box that takes part in theme switches without changing anything.</summary>
public class BoxView : UIThemeSwitchable
{
    public override void Switch()
    {
    }
}
