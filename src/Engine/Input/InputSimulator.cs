using System.Numerics;
using Engine.Backend;

namespace Engine;

/// <summary>
/// Feeds input as the window would, for tests and headless runs: each call reports to the
/// <see cref="InputSink"/> the window uses, applied by the next frame's input step (positions in
/// pixels, origin bottom-left, y up).
/// </summary>
public static class InputSimulator
{
    public static void TouchDown(int fingerId, Vector2 position) => InputSink.TouchDown(fingerId, position);

    public static void TouchMove(int fingerId, Vector2 position) => InputSink.TouchMoved(fingerId, position);

    public static void TouchUp(int fingerId, Vector2 position) => InputSink.TouchUp(fingerId, position);

    public static void TouchCancel(int fingerId) => InputSink.TouchCancelled(fingerId);

    /// <summary>Down and up at once: Began next frame, Ended the frame after.</summary>
    public static void Tap(Vector2 position, int fingerId = 0)
    {
        TouchDown(fingerId, position);
        TouchUp(fingerId, position);
    }

    public static void MouseMove(Vector2 position) => InputSink.MouseMoved(position);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static void MouseDown(int button = 0) => InputSink.MouseDown(button);

    public static void MouseUp(int button = 0) => InputSink.MouseUp(button);

    public static void Scroll(Vector2 delta) => InputSink.Scrolled(delta);

    public static void KeyDown(KeyCode key) => InputSink.KeyDown(key);

    public static void KeyUp(KeyCode key) => InputSink.KeyUp(key);

    /// <summary>Down and up between two frames: down and up edges in the same frame.</summary>
    public static void KeyPress(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public static void Type(string text) => InputSink.Typed(text);

    public static void DropFiles(params string[] paths) => InputSink.FilesDropped(paths);
}
