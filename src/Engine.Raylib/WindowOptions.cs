namespace Engine.Raylib;

/// <summary>How the window host runs: size, title, and optionally a fixed number of frames (with a screenshot of the last).</summary>
public sealed class WindowOptions
{
    public const int DefaultScreenshotFrames = 60;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Lumetra";

    /// <summary>When set, the host saves a PNG of the last frame and stops (after <see cref="Frames"/>, or 60, frames).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When set, the host closes after this many frames, as if the window had been closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Losing the focus pauses the game (OnApplicationPause(true)) until it comes back, as on a phone.</summary>
    public bool PauseOnFocusLoss { get; init; }

    /// <summary>The frame after which the host stops; null to run until the window closes.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);
}
