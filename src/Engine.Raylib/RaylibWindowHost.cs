using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Owns the one native window of the process and runs the engine's frame loop in it: one
/// <see cref="EngineHost.Tick"/> a frame with the measured frame time, input read from the window
/// first, drawing through the engine's Draw hook (add yours with <see cref="AddDrawHook"/>). The
/// frame rate follows Application.targetFrameRate, capped at 60. A resize reaches Screen; minimising
/// and focus changes reach the game through a <see cref="PauseRouter"/> (minimised: OnApplicationPause).
/// Screenshots asked for mid-run (<see cref="RequestScreenshot"/>) are saved at the end of their frame; one
/// that cannot be written makes the run's exit code <see cref="ScreenshotFailedCode"/>. Closing the window, Application.Quit or the frame limit end the run
/// with pause(true), then quit (which saves the preferences). The GL context belongs to the thread
/// that calls <see cref="Run"/>.
/// </summary>
public sealed class RaylibWindowHost
{
    private const int MaxFrameRate = 60;

    // Frames a second while minimised: the game is paused then, but its pause must still be heard.
    private const int MinimisedFrameRate = 10;

    /// <summary>The run's exit code when the window could not be opened.</summary>
    public const int WindowFailedCode = 71;

    /// <summary>The run's exit code when a screenshot could not be written (the run itself went on to its end).</summary>
    public const int ScreenshotFailedCode = 73;

    private readonly WindowOptions _options;

    public RaylibWindowHost(WindowOptions options, EngineHost host)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        Host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public EngineHost Host { get; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Raised once the window and its GL context exist (load GPU resources here).</summary>
    public event Action? Opened;

    /// <summary>Raised after the engine quit, while the GL context still exists (free GPU resources here).</summary>
    public event Action? Closing;

    /// <summary>Saves a screenshot of the frame being drawn now (or of the next one, between frames).</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requested.Add(path);
    }

    private readonly List<string> _requested = new();

    /// <summary>Draws into the window each frame, after the frame's updates; handlers run in the order added.</summary>
    public void AddDrawHook(Action draw) => Host.Draw.Add(draw);

    public void RemoveDrawHook(Action draw) => Host.Draw.Remove(draw);

    /// <summary>Opens the window, runs frames until the run ends, closes it. Returns the exit code.</summary>
    public int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Left to itself the window library stops the loop while minimised, so the game would never hear
        // that it went to the background (and its saves and reminders on the way out would not run).
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("[Window] could not open a window (is a display available?)");
            return WindowFailedCode;
        }

        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);

        // The mouse and keyboard stand in for two-finger touches.
        Input.desktopGestures = true;
        var input = new RaylibInput();
        Host.Input.Add(input.Poll);
        var clipboard = SystemClipboard.Use(static () => RL.GetClipboardText_() ?? string.Empty, static text => RL.SetClipboardText(text));
        Application.urlOpened += NotOpened;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Raise(Opened, "opened");

        var exitCode = 0;
        var frameRate = ApplyFrameRate(0, minimised: false);
        var lifecycle = new PauseRouter(Host, _options.PauseOnFocusLoss);
        var lastFrame = _options.LastFrame;
        try
        {
            while (true)
            {
                if (RL.WindowShouldClose())
                {
                    Log.Info("[Window] window closed");
                    break;
                }

                if (Host.QuitRequested || Host.HasQuit)
                {
                    break;
                }

                if (RL.IsWindowResized())
                {
                    Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                }

                var minimised = RL.IsWindowMinimized();
                lifecycle.Update(minimised, RL.IsWindowFocused());

                frameRate = ApplyFrameRate(frameRate, minimised);
                var dt = RL.GetFrameTime();
                RL.BeginDrawing();
                Host.Tick(dt);
                FrameCount++;
                var done = lastFrame is { } last && FrameCount >= last;
                foreach (var requested in _requested)
                {
                    if (!SaveScreenshot(requested))
                    {
                        exitCode = ScreenshotFailedCode;
                    }
                }

                _requested.Clear();
                if (done && _options.ScreenshotPath is { } shot && !SaveScreenshot(shot))
                {
                    exitCode = ScreenshotFailedCode;
                }

                RL.EndDrawing();
                if (done)
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Window] frame loop failed");
            exitCode = 1;
        }
        finally
        {
            try
            {
                Host.Pause(true);
                Host.Quit();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Window] quitting the engine failed");
                exitCode = 1;
            }

            Raise(Closing, "closing");
            Application.urlOpened -= NotOpened;
            clipboard.Dispose();
            Host.Input.Remove(input.Poll);
            RL.CloseWindow();
        }

        return exitCode;
    }

    private static int ApplyFrameRate(int current, bool minimised)
    {
        var wanted = Application.targetFrameRate;
        wanted = wanted <= 0 || wanted > MaxFrameRate ? MaxFrameRate : wanted;
        wanted = minimised ? Math.Min(wanted, MinimisedFrameRate) : wanted;
        if (wanted != current)
        {
            RL.SetTargetFPS(wanted);
        }

        return wanted;
    }

    // No browser is launched from the game: the link is only logged.
    private static void NotOpened(string url) => Log.Info($"[Window] not opening URL {url}");

    private static void Raise(Action? handlers, string what) =>
        SafeEvents.Raise(handlers, $"[Window] {what} handler failed");

    /// <summary>Saves the back buffer as a PNG (before the swap; TakeScreenshot would drop the folder part).</summary>
    private static bool SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Window] could not write screenshot {path}: {e.Message}");
            return false;
        }

        // Flush the pending batch so the capture holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full) || !File.Exists(full))
            {
                Log.Error($"[Window] could not write screenshot {full}");
                return false;
            }

            Log.Info($"[Window] screenshot saved to {full}");
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
