/*
 * Finds a window by its title in the X window tree and sends it a hand-built close message over a
 * short-lived display connection of its own. Request opens the connection, lets Find walk down
 * from the root window, fills in the event bytes and sends them. Find and several of the libX11
 * imports also serve XWindowState, which opens and closes its own connection in the same way.
 */
using System.Runtime.InteropServices;

namespace Lumetra.Runner;

/// <summary>
/// Asks the X server to close our window the way a window manager's close button does: a
/// WM_DELETE_WINDOW client message to the top-level window with our title.
/// </summary>
internal static partial class XWindowClose
{
    private const int ClientMessage = 33;
    /// <summary>
    /// Size of the XEvent union on 64-bit Linux: 24 longs of 8 bytes.
    /// </summary>
    private const int EventSize = 192;

    public static bool Request(string title)
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            Console.Error.WriteLine("runner: no display");
            return false;
        }

        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            if (window == 0)
            {
                Console.Error.WriteLine("runner: no window titled " + title);
                return false;
            }

            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // Offsets follow the 64-bit XClientMessageEvent layout, where padding after each int
            // puts the next 8-byte field on a multiple of 8. The serial at 8 and the timestamp at
            // 64 stay zero.
            var message = new byte[EventSize];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(16), 1);
            BitConverter.TryWriteBytes(message.AsSpan(24), (long)display);
            BitConverter.TryWriteBytes(message.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(message.AsSpan(40), (long)protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), (long)delete);
            // With an empty event mask the server delivers to the client that created the window.
            // True means the event was sent, not that the window has closed.
            var sent = XSendEvent(display, window, 0, 0, message) != 0;
            _ = XFlush(display);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches depth first, testing a window before its children, and returns the first exact
    /// title match or 0.
    /// </summary>
    internal static nuint Find(nint display, nuint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            // The name is copied into a managed string here, so Xlib's buffer can be freed before
            // returning.
            var found = Marshal.PtrToStringUTF8(name) == title;
            _ = XFree(name);
            if (found)
            {
                return window;
            }
        }

        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, pointer-sized here, so child 2 sits at byte 16.
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var hit = Find(display, child, title);
                if (hit != 0)
                {
                    return hit;
                }
            }
        }
        finally
        {
            // Runs on the early return too, so each level of the recursion releases its own list.
            _ = XFree(children);
        }

        return 0;
    }

    [LibraryImport("libX11.so.6")]
    internal static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    internal static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    internal static partial int XSendEvent(nint display, nuint window, int propagate, long eventMask, byte[] eventSend);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFree(nint data);
}
