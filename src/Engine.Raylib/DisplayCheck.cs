namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened before asking the native layer, which on Linux crashes the process
/// instead of failing when there is no display. Local X displays (":N") are checked for their socket;
/// remote ones and Wayland are trusted.
/// </summary>
public static class DisplayCheck
{
    public enum Problem
    {
        None,
        NotSet,
        Unreachable,
    }

    public static (Problem Problem, string Message) Check() =>
        Check(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), "/tmp/.X11-unix");

    internal static (Problem Problem, string Message) Check(string? display, string? wayland, string socketFolder)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(wayland))
        {
            return (Problem.None, string.Empty);
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return (Problem.NotSet, "no display to open the window on (DISPLAY is not set); run it on a desktop or under xvfb-run");
        }

        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !File.Exists(Path.Combine(socketFolder, "X" + number)))
            {
                return (Problem.Unreachable, $"cannot reach the display '{display}' (no X server is listening there)");
            }
        }

        return (Problem.None, string.Empty);
    }
}
