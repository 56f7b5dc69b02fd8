namespace Engine.Backend;

/// <summary>
/// What a backend that can draw at once offers, for a camera rendered and read back inside one call:
/// <see cref="Execute"/> draws a draw list now, <see cref="ReadBack"/> copies a render texture's pixels
/// (bottom row first, RGBA) into an array. Both are null without such a backend (headless): a camera's
/// Render then waits for the frame's draw step, and reading pixels back fails, logged.
/// </summary>
public static class ImmediateRendering
{
    static ImmediateRendering() => StaticState.Register(ResetStatics);

    public static Action<RenderFrame>? Execute { get; set; }

    /// <summary>Copies the texture's pixels into the array (width × height) and answers true; false when it cannot.</summary>
    public static Func<RenderTexture, Color32[], bool>? ReadBack { get; set; }

    internal static void ResetStatics()
    {
        Execute = null;
        ReadBack = null;
    }
}
