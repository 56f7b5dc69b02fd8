using System.Numerics;
using Engine;

namespace Lumetra.Testing;

/// <summary>
/// Layout units: the 1080×1920 reference the canvases scale from (Expand), origin bottom-left, y up.
/// The reference rectangle sits centred on the screen, so on the default headless screen layout and
/// screen pixels are the same.
/// </summary>
public static class LayoutSpace
{
    public static float Scale => MathF.Min(Screen.width / (float)Screen.ReferenceWidth, Screen.height / (float)Screen.ReferenceHeight);

    public static Vector2 ToScreen(Vector2 layout)
    {
        var screenCentre = new Vector2(Screen.width, Screen.height) / 2f;
        var layoutCentre = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight) / 2f;
        return screenCentre + (layout - layoutCentre) * Scale;
    }

    public static Vector2 ToScreen(float x, float y) => ToScreen(new Vector2(x, y));
}
