namespace Engine.Raylib;

/// <summary>How the window host runs: size, title, and an optional screenshot-then-exit.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Lumetra";

    public int TargetFps { get; init; } = 60;

    /// <summary>When set, the host saves a PNG of the frame after <see cref="ScreenshotFrames"/> frames and stops.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrames { get; init; } = 60;
}
