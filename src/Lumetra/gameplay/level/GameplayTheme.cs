using Engine.UI;

namespace Tilefolio;

/// <summary>Colours the level's fading views (the tutorial text, the turn hint) by the theme, keeping their own opacity.</summary>
public sealed class GameplayTheme : UIThemeSwitchable
{
    public Gameplay? screen;

    public override void Switch()
    {
        if (screen == null)
        {
            return;
        }

        Tint(screen.helpTextLbl, ThemeRole.Text);
        Tint(screen.Sprite_360, ThemeRole.SecondaryText);
    }

    protected override void Start()
    {
        base.Start();
        Switch();
    }

    private static void Tint(Graphic? graphic, ThemeRole role)
    {
        if (graphic == null)
        {
            return;
        }

        var colour = ThemeData.Current.Get(role, LightMode.IsOn);
        graphic.color = colour with { a = graphic.color.a };
    }
}
