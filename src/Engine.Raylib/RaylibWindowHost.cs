using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Owns the one native window of the process and runs the frame loop in it. The GL context
/// belongs to the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly WindowOptions _options;

    public RaylibWindowHost(WindowOptions options)
    {
        _options = options;
    }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Opens the window and calls <paramref name="frame"/> once per frame with the frame time until the
    /// window closes, the frame callback returns false, or the screenshot is taken. Returns the exit code.
    /// </summary>
    public int Run(Func<float, bool> frame, Action? onClose = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("[Window] could not open a window (is a display available?)");
            return 2;
        }

        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_options.TargetFps);
        RL.SetWindowMinSize(180, 320);
        var exitCode = 0;
        try
        {
            while (!RL.WindowShouldClose())
            {
                var dt = RL.GetFrameTime();
                RL.BeginDrawing();
                var keepGoing = frame(dt);
                FrameCount++;
                var shoot = _options.ScreenshotPath is not null && FrameCount >= _options.ScreenshotFrames;
                if (shoot)
                {
                    // Read the back buffer before the swap; TakeScreenshot would drop the folder part.
                    SaveScreenshot(_options.ScreenshotPath!);
                }

                RL.EndDrawing();
                if (shoot || !keepGoing)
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
            onClose?.Invoke();
            RL.CloseWindow();
        }

        return exitCode;
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Flush the pending batch so the capture holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full))
            {
                Log.Error($"[Window] could not write screenshot {full}");
            }
            else
            {
                Log.Info($"[Window] screenshot saved to {full}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
