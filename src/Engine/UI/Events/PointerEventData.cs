using System.Numerics;

namespace Engine.UI;

/// <summary>The state of one pointer (a finger, or the mouse) as the event system tracks it between frames.</summary>
public class PointerEventData : BaseEventData
{
    /// <summary>The pointer id of the mouse when it only hovers.</summary>
    public const int MouseId = -1;

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int pointerId { get; set; }

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; }

    /// <summary>Presses in quick succession on the same object (a double tap is 2).</summary>
    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>True from the press until the pointer is dragged away or released: a release then counts as a click.</summary>
    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>When false a drag starts with the first movement; handlers may clear it in their potential-drag hook.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The object the pointer is over.</summary>
    public SceneObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (handles down or click), or null.</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>The object pressed last time, for counting clicks.</summary>
    public SceneObject? lastPress { get; internal set; }

    /// <summary>The object under the pointer at the press, whether or not it handles it.</summary>
    public SceneObject? rawPointerPress { get; set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public SceneObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside, innermost first.</summary>
    public List<SceneObject> hovered { get; } = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} (press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"}, over {pointerEnter?.name ?? "none"})";

    internal void SetLastPress(SceneObject? o) => lastPress = o;
}
