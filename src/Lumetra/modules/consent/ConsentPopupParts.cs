using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;

namespace Modules.UserConsent;

/// <summary>The overlay canvas the consent screens are drawn on: above the splash, scaled from the reference screen, with a dimmed backdrop that takes every touch.</summary>
internal static class ConsentPopupParts
{
    // The splash sits at 32000; the consent screens go over it.
    public const int PopupSortingOrder = 32500;
    public const int FormSortingOrder = 32600;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.5f);

    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.referencePixelsPerUnit = 1f;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        var shade = UiParts.Stretch("Backdrop", root.transform, typeof(Image));
        var image = shade.gameObject.GetComponent<Image>()!;
        image.color = Backdrop;
        image.raycastTarget = true;
        return root;
    }

    public static RectTransform Panel(Transform root, Vector2 size)
    {
        var frame = UiParts.Rect("Frame", root, size, Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        return frame;
    }

    /// <summary>A wrapping label that shrinks to fit, never below the house minimum.</summary>
    public static Text Body(string name, Transform parent, Vector2 size, Vector2 position, int fontSize, ThemeRole role)
    {
        var label = UiParts.Label(name, parent, size, position, fontSize, role);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.verticalOverflow = VerticalWrapMode.Truncate;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 30;
        label.resizeTextMaxSize = fontSize;
        return label;
    }
}
