using System.Numerics;

namespace Engine;

/// <summary>
/// Feeds input as the window would, for tests and headless runs: each call queues an event that
/// the next frame's input step applies (positions in pixels, origin bottom-left, y up).
/// </summary>
public static class InputSimulator
{
    public static void TouchDown(int fingerId, Vector2 position) =>
        Input.Post(new InputEvent(InputEventKind.TouchDown, fingerId, position));

    public static void TouchMove(int fingerId, Vector2 position) =>
        Input.Post(new InputEvent(InputEventKind.TouchMove, fingerId, position));

    public static void TouchUp(int fingerId, Vector2 position) =>
        Input.Post(new InputEvent(InputEventKind.TouchUp, fingerId, position));

    public static void TouchCancel(int fingerId) =>
        Input.Post(new InputEvent(InputEventKind.TouchCancel, fingerId));

    /// <summary>Down and up at once: Began next frame, Ended the frame after.</summary>
    public static void Tap(Vector2 position, int fingerId = 0)
    {
        TouchDown(fingerId, position);
        TouchUp(fingerId, position);
    }

    public static void MouseMove(Vector2 position) =>
        Input.Post(new InputEvent(InputEventKind.MouseMove, 0, position));

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static void MouseDown(int button = 0) =>
        Input.Post(new InputEvent(InputEventKind.MouseDown, button));

    public static void MouseUp(int button = 0) =>
        Input.Post(new InputEvent(InputEventKind.MouseUp, button));

    public static void Scroll(Vector2 delta) =>
        Input.Post(new InputEvent(InputEventKind.Scroll, 0, delta));

    public static void KeyDown(KeyCode key) =>
        Input.Post(new InputEvent(InputEventKind.KeyDown, (int)key));

    public static void KeyUp(KeyCode key) =>
        Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));

    /// <summary>Down and up between two frames: down and up edges in the same frame.</summary>
    public static void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public static void Type(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Input.Post(new InputEvent(InputEventKind.Text, Text: text));
        }
    }

    public static void DropFiles(params string[] paths) =>
        Input.Post(new InputEvent(InputEventKind.Drop, Files: (string[])paths.Clone()));
}
