using System.Globalization;

namespace Lumetra.App;

/// <summary>Command-line options of the executable.</summary>
public sealed class AppOptions
{
    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run before closing; null to run until the window is closed.</summary>
    public int? Frames { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>A script of timed pointer and key events played through the input.</summary>
    public string? InputScriptPath { get; private set; }

    /// <summary>Every web request fails as unreachable.</summary>
    public bool Offline { get; private set; }

    /// <summary>Simulated cut-out insets, layout units.</summary>
    public Engine.SafeInsets? SafeArea { get; private set; }

    /// <summary>Losing the focus pauses the game, as a phone does when another app comes to the front.</summary>
    public bool PauseOnFocusLoss { get; private set; }

    /// <summary>A picture to open in the photo import once the game has started.</summary>
    public string? PhotoPath { get; private set; }

    /// <summary>Play a short test tone through the mixer at start.</summary>
    public bool Tone { get; private set; }

    /// <summary>The editor's platform identity: its mock ads instead of the device's; the device otherwise.</summary>
    public bool EditorPlatform { get; private set; }

    /// <summary>A test build: the debug panel and the cheat switches (also the development-build flag).</summary>
    public bool Cheats { get; private set; }

    public static string Usage =>
        """
        Usage: Lumetra.App [options]
          --data-dir DIR      keep progress, preferences and the log in DIR
          --screenshot FILE   render, save the last frame as a PNG and exit
          --frames N          run N frames, then close as if the window were closed
                              (with --screenshot: the frame to save; default 60)
          --tone              play a short test tone through the mixer at start
          --input FILE        play timed pointer and key events from FILE (see the README)
          --offline           every web request fails as unreachable
          --photo FILE        once started, turn the PNG or JPEG picture FILE into a puzzle
          --safe-area T,B,L,R simulate a notched phone: insets in layout units
                              (top, bottom, left, right of the 1080x1920 reference)
          --pause-on-focus-loss  pause the game while the window is not focused
          --platform NAME     device (the default) or editor (the editor's mock ads)
          --cheats            a test build: the cheat switches and the debug console
          --help              show this text

        The data folder is --data-dir, else LUMETRA_DATA_DIR, else $XDG_DATA_HOME/lumetra,
        else ~/.local/share/lumetra.
        """;

    /// <summary>Parses the arguments; an error text instead when they are wrong.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (arg)
            {
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir))
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath))
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return (null, "--frames needs a whole number of at least 1");
                    }

                    options.Frames = frames;
                    break;
                case "--tone":
                    options.Tone = true;
                    break;
                case "--input":
                    options.InputScriptPath = Value();
                    if (string.IsNullOrWhiteSpace(options.InputScriptPath))
                    {
                        return (null, "--input needs a script file");
                    }

                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--cheats":
                    options.Cheats = true;
                    break;
                case "--photo":
                    options.PhotoPath = Value();
                    if (string.IsNullOrWhiteSpace(options.PhotoPath))
                    {
                        return (null, "--photo needs a picture file");
                    }

                    break;
                case "--pause-on-focus-loss":
                    options.PauseOnFocusLoss = true;
                    break;
                case "--safe-area":
                    if (!Engine.SafeInsets.TryParse(Value(), out var insets))
                    {
                        return (null, "--safe-area needs top,bottom,left,right in layout units (numbers of at least 0)");
                    }

                    options.SafeArea = insets;
                    break;
                case "--platform":
                    switch (Value())
                    {
                        case "device":
                            options.EditorPlatform = false;
                            break;
                        case "editor":
                            options.EditorPlatform = true;
                            break;
                        default:
                            return (null, "--platform needs device or editor");
                    }

                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }

        return (options, null);
    }
}
