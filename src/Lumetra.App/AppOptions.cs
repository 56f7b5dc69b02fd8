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

    /// <summary>Play a short test tone through the mixer at start.</summary>
    public bool Tone { get; private set; }

    public static string Usage =>
        """
        Usage: Lumetra.App [options]
          --data-dir DIR      keep progress, preferences and the log in DIR
          --screenshot FILE   render, save the last frame as a PNG and exit
          --frames N          run N frames, then close as if the window were closed
                              (with --screenshot: the frame to save; default 60)
          --tone              play a short test tone through the mixer at start
          --help              show this text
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
