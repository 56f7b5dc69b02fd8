using System.Numerics;
using Engine;

namespace Lumetra.Tests.Ui.Widgets;

/// <summary>
/// A fresh engine with an orthographic camera showing 1080 by 1920 world units on the 1080 by 1920
/// headless screen: world (0, 0) is the screen's centre and a pixel is a unit.
/// </summary>
public class WidgetFixture : EngineFixture
{
    protected WidgetFixture(float dt = DefaultDt)
        : base(dt)
    {
        // No core object here: a driver steps the game's tweens.
        var o = new SceneObject("Camera", typeof(Camera), typeof(OrreryTween.TweenDriver));
        o.transform.position = new Vector3(0f, 0f, -10f);
        var camera = o.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = 960f;
    }

    /// <summary>The screen pixel of a world point.</summary>
    protected static Vector2 Screen(float x, float y) => new(x + 540f, y + 960f);
}
