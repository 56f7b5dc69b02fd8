using Engine;

namespace Tilefolio;

/// <summary>Gives a renderer's shared material the colour of the theme in force.</summary>
public sealed class RendererColorSwitch : UIThemeSwitchable
{
    public Renderer? _renderer;

    public override void Switch()
    {
        if (_renderer != null && _renderer.sharedMaterial is { } material)
        {
            material.color = ModeColor;
        }
    }

    protected override void Start()
    {
        base.Start();
        Switch();
    }
}
