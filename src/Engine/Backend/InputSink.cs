using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// Where a window reports what it read since the last frame: pointer, buttons, wheel, keys, typed text,
/// dropped files and touches. Reports are applied in order at the start of the next frame. Positions
/// are engine pixels with y up. Tests report the same way through <see cref="InputSimulator"/>.
/// </summary>
public static class InputSink
{
    public static void MouseMoved(Vector2 position) => Input.Post(new InputEvent(InputEventKind.MouseMove, 0, position));

    /// <summary>Button 0 is the left (primary) one, 1 the right, 2 the middle.</summary>
    public static void MouseDown(int button) => Input.Post(new InputEvent(InputEventKind.MouseDown, button));

    public static void MouseUp(int button) => Input.Post(new InputEvent(InputEventKind.MouseUp, button));

    public static void Scrolled(Vector2 delta) => Input.Post(new InputEvent(InputEventKind.Scroll, 0, delta));

    public static void KeyDown(KeyCode key) => Input.Post(new InputEvent(InputEventKind.KeyDown, (int)key));

    public static void KeyUp(KeyCode key) => Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));

    /// <summary>Text typed (backspace as '\b', enter as '\n'); nothing for an empty string.</summary>
    public static void Typed(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Input.Post(new InputEvent(InputEventKind.Text, Text: text));
        }
    }

    /// <summary>Files dropped on the window, as full paths; the array is copied.</summary>
    public static void FilesDropped(string[] paths) => Input.Post(new InputEvent(InputEventKind.Drop, Files: (string[])paths.Clone()));

    public static void TouchDown(int fingerId, Vector2 position) => Input.Post(new InputEvent(InputEventKind.TouchDown, fingerId, position));

    public static void TouchMoved(int fingerId, Vector2 position) => Input.Post(new InputEvent(InputEventKind.TouchMove, fingerId, position));

    public static void TouchUp(int fingerId, Vector2 position) => Input.Post(new InputEvent(InputEventKind.TouchUp, fingerId, position));

    public static void TouchCancelled(int fingerId) => Input.Post(new InputEvent(InputEventKind.TouchCancel, fingerId));
}
