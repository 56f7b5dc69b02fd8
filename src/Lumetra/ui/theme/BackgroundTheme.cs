/*
 * Paints a camera's clear colour with ModeColor at Start and again whenever the base class's
 * LightMode.Changed subscription calls Switch.
 */
using Engine;

namespace Tilefolio;

/// <summary>A camera's clear colour by the theme.</summary>
public sealed class BackgroundTheme : UIThemeSwitchable
{
    public Camera? _camera;

    public override void Switch()
    {
        if (_camera != null)
        {
            _camera.backgroundColor = ModeColor;
        }
    }

    protected override void Start()
    {
        base.Start();
        _camera ??= GetComponent<Camera>();
        Switch();
    }
}
