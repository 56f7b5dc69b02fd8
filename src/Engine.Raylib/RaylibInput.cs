using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the window's input once a frame (the engine's input hook) and reports it to the engine:
/// mouse position with y flipped (engine y is up), buttons, wheel, keys, typed text and dropped
/// files. The mouse also stands for the single touch; the desktop window has no touch screen.
/// </summary>
internal sealed class RaylibInput
{
    private Vector2? _lastMouse;

    public void Poll()
    {
        var mouse = RL.GetMousePosition();
        var position = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        if (_lastMouse != position)
        {
            _lastMouse = position;
            Input.Post(new InputEvent(InputEventKind.MouseMove, 0, position));
        }

        for (var button = 0; button < 3; button++)
        {
            if (RL.IsMouseButtonPressed((MouseButton)button))
            {
                Input.Post(new InputEvent(InputEventKind.MouseDown, button));
            }

            if (RL.IsMouseButtonReleased((MouseButton)button))
            {
                Input.Post(new InputEvent(InputEventKind.MouseUp, button));
            }
        }

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            Input.Post(new InputEvent(InputEventKind.Scroll, 0, wheel));
        }

        StringBuilder? text = null;
        foreach (var (key, code) in RaylibKeys.Map)
        {
            if (RL.IsKeyPressed(key))
            {
                Input.Post(new InputEvent(InputEventKind.KeyDown, (int)code));
                if (code is KeyCode.Backspace or KeyCode.Return or KeyCode.KeypadEnter)
                {
                    (text ??= new StringBuilder()).Append(code == KeyCode.Backspace ? '\b' : '\n');
                }
            }

            if (RL.IsKeyReleased(key))
            {
                Input.Post(new InputEvent(InputEventKind.KeyUp, (int)code));
            }
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                (text ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
            }
        }

        if (text is not null)
        {
            Input.Post(new InputEvent(InputEventKind.Text, Text: text.ToString()));
        }

        if (RL.IsFileDropped())
        {
            var files = RL.GetDroppedFiles();
            if (files.Length > 0)
            {
                Input.Post(new InputEvent(InputEventKind.Drop, Files: files));
            }
        }
    }
}
