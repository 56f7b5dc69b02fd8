using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Render.Runner;

/// <summary>
/// Presses and releases the left mouse button through the X server (the XTEST extension), so a click
/// reaches the game the way a player's does: X, then the window library, then the engine's input.
/// </summary>
internal static partial class XTest
{
    private static nint _display;

    /// <summary>Moves the pointer over window pixel (x, y), counted from the bottom left, and presses or releases.</summary>
    public static bool Button(Vector2 windowPixel, bool down)
    {
        if (_display == 0)
        {
            _display = XOpenDisplay(0);
            if (_display == 0)
            {
                Console.Error.WriteLine("xtest: no display");
                return false;
            }
        }

        var origin = RL.GetWindowPosition();
        var x = (int)MathF.Round(origin.X + windowPixel.X);
        var y = (int)MathF.Round(origin.Y + RL.GetScreenHeight() - windowPixel.Y);
        // Both answer 0 when the server has no XTEST extension.
        if (XTestFakeMotionEvent(_display, -1, x, y, 0) == 0 || XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0) == 0)
        {
            Console.Error.WriteLine("xtest: the X server refused the fake event");
            return false;
        }

        _ = XFlush(_display); // its answer carries no meaning
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
