using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.Advertising;

/// <summary>What the drawn ads and ad tools share: a top-most canvas, the round close button, and taps read above the game's input.</summary>
public static class AdOverlayParts
{
    /// <summary>A screen-space canvas kept across scene loads, scaled from the reference size.</summary>
    public static SceneObject Root(string name, int sortingOrder, Vector2 referenceResolution)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.referencePixelsPerUnit = 1f;
        scaler.referenceResolution = referenceResolution;
        return root;
    }

    /// <summary>The round close button in the top-right corner; <paramref name="unit"/> scales its layout sizes.</summary>
    public static UIButton CloseButton(Transform parent, float unit = 1f)
    {
        var close = UiParts.Rect("CloseButton", parent, new Vector2(120f, 120f) * unit, Vector2.Zero, typeof(Image), typeof(UIButton));
        close.anchorMin = close.anchorMax = new Vector2(1f, 1f);
        close.anchoredPosition = new Vector2(-96f, -132f) * unit;
        UiParts.Shape(close, "circle", ThemeRole.Panel, raycast: true);
        var cross = UiParts.Rect("Icon", close, new Vector2(72f, 72f) * unit, Vector2.Zero, typeof(Image));
        cross.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/close");
        cross.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        var button = close.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = close.gameObject.GetComponent<Image>();
        return button;
    }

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
