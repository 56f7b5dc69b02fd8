using System.Runtime.InteropServices;

namespace Lumetra.Runner;

/// <summary>
/// Sets our top-level window's WM_STATE (iconic or normal) as a window manager does when it minimises or
/// restores a window. A bare virtual display has no window manager, so nothing else would; the window
/// library hears the property change as it hears a real minimise.
/// </summary>
internal static partial class XWindowState
{
    private const long NormalState = 1;
    private const long IconicState = 3;
    private const int PropModeReplace = 0;

    public static bool Set(string title, bool iconic)
    {
        var display = XWindowClose.XOpenDisplay(0);
        if (display == 0)
        {
            Console.Error.WriteLine("runner: no display");
            return false;
        }

        try
        {
            var window = XWindowClose.Find(display, XWindowClose.XDefaultRootWindow(display), title);
            if (window == 0)
            {
                Console.Error.WriteLine("runner: no window titled " + title);
                return false;
            }

            var state = XWindowClose.XInternAtom(display, "WM_STATE", 0);
            long[] data = [iconic ? IconicState : NormalState, 0];
            _ = XChangeProperty(display, window, state, state, 32, PropModeReplace, data, data.Length);
            _ = XWindowClose.XFlush(display);
            return true;
        }
        finally
        {
            _ = XWindowClose.XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int elements);
}
