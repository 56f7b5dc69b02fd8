using System.Numerics;
using Engine;
using Engine.UI;

namespace Modules.Advertising;

/// <summary>Touches an ad overlay reads itself, above the game's own input.</summary>
public static class OverlayTaps
{
    /// <summary>A touch began on the rectangle in this frame.</summary>
    public static bool PressedOn(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began && RectTransformUtility.RectangleContainsScreenPoint(rect, (Vector2)touch.position))
            {
                return true;
            }
        }

        return false;
    }
}
