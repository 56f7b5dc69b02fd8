using System.Numerics;
using System.Text;
using Engine.Backend;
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
            InputSink.MouseMoved(position);
        }

        for (var button = 0; button < 3; button++)
        {
            if (RL.IsMouseButtonPressed((MouseButton)button))
            {
                InputSink.MouseDown(button);
            }

            if (RL.IsMouseButtonReleased((MouseButton)button))
            {
                InputSink.MouseUp(button);
            }
        }

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            InputSink.Scrolled(wheel);
        }

        StringBuilder? text = null;
        foreach (var (key, code) in RaylibKeys.Map)
        {
            if (RL.IsKeyPressed(key))
            {
                InputSink.KeyDown(code);
                if (code is KeyCode.Backspace or KeyCode.Return or KeyCode.KeypadEnter)
                {
                    (text ??= new StringBuilder()).Append(code == KeyCode.Backspace ? '\b' : '\n');
                }
            }

            if (RL.IsKeyReleased(key))
            {
                InputSink.KeyUp(code);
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
            InputSink.Typed(text.ToString());
        }

        if (RL.IsFileDropped())
        {
            var files = RL.GetDroppedFiles();
            if (files.Length > 0)
            {
                InputSink.FilesDropped(files);
            }
        }
    }
}
