using System.Numerics;

namespace Engine;

internal enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDown,
    MouseUp,
    Scroll,
    Text,
    Drop,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
}

/// <summary>
/// One thing the window or a test reported since the last frame; applied in order when the next
/// frame's input step runs. Positions are engine pixels (y up).
/// </summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code = 0, Vector2 Position = default, string? Text = null, string[]? Files = null);
