/*
 * Builds the object tree of the unlock gesture's screen in code and registers the builder under
 * the path DebugTool knows. Build makes an overlay canvas with a TouchSequenceView, then one
 * circle for each entry of Places. Each circle gets an image, a button, a TouchSequenceButton that
 * names its corner, and an ImageAnimator for the hint. The view reaches the circles through its
 * _buttons list.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.DebugTools;

/// <summary>The template "DebugToolView": six round corner buttons over every screen, invisible until they blink.</summary>
public static class DebugToolViewTemplate
{
    public const float ButtonSize = 120f;
    private const int SortingOrder = 32500;

    /// <summary>
    /// Anchors are fractions of the screen with y pointing up, so (0.5, 1) is the middle of the top
    /// edge.
    /// </summary>
    private static readonly (Corner Corner, Vector2 Anchor)[] Places =
    {
        (Corner.TopLeft, new Vector2(0f, 1f)),
        (Corner.TopRight, new Vector2(1f, 1f)),
        (Corner.TopMiddle, new Vector2(0.5f, 1f)),
        (Corner.BottomLeft, new Vector2(0f, 0f)),
        (Corner.BottomRight, new Vector2(1f, 0f)),
        (Corner.BottomMiddle, new Vector2(0.5f, 0f)),
    };

    public static void Register() => PrefabRegistry.Register(DebugTool.DebugToolViewPath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(DebugTool.DebugToolViewPath, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        DebugConsoleView.Scale(root.GetComponent<CanvasScaler>()!);
        var view = root.AddComponent<TouchSequenceView>();
        foreach (var (corner, anchor) in Places)
        {
            var rect = UiParts.Rect(corner.ToString(), root.transform, new Vector2(ButtonSize, ButtonSize), Vector2.Zero, typeof(Image), typeof(UIButton));
            // Equal anchors pin the rect to one point, so it keeps its size on every screen. The
            // offset then moves it inward by half a button: TopLeft (0, 1) gives (60, -60),
            // BottomMiddle (0.5, 0) gives (0, 60).
            rect.anchorMin = rect.anchorMax = anchor;

            // Inside the screen, touching its edges.
            rect.anchoredPosition = new Vector2((0.5f - anchor.X) * ButtonSize, (0.5f - anchor.Y) * ButtonSize);
            var image = rect.gameObject.GetComponent<Image>()!;
            image.sprite = Resources.Load<Sprite>("Sprites/Shapes/circle");
            // Only alpha is zero; ImageAnimator changes alpha alone, so the blink shows this
            // colour.
            image.color = new Color(1f, 0.435f, 0.369f, 0f);
            // Starts disarmed, matching the view's initial IsInteractable of false;
            // SetInteractable switches it later.
            image.raycastTarget = false;
            var button = rect.gameObject.GetComponent<UIButton>()!;
            // SetInteractable finds the image through targetGraphic; without it the raycast switch
            // would be skipped.
            button.targetGraphic = image;
            // No transition, so the button's own state tint does not compete with the alpha the
            // animator sets.
            button.transition = Selectable.Transition.None;
            var item = rect.gameObject.AddComponent<TouchSequenceButton>();
            (item._button, item._corner) = (button, corner);
            // At 1.6 alpha units per second the rise to 0.4 takes 0.25 seconds, and the fall as
            // long again.
            var animator = rect.gameObject.AddComponent<ImageAnimator>();
            (animator._image, animator._fadeSpeedAnimation) = (image, 1.6f);
            view._buttons.Add(item);
        }

        return root;
    }
}
