namespace Engine;

/// <summary>The screen (the window's drawable area in pixels) as the game sees it.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    private static Rect? _safeArea;

    /// <summary>Raised after the size changes.</summary>
    public static event Action? sizeChanged;

    public static int width { get; private set; } = ReferenceWidth;

    public static int height { get; private set; } = ReferenceHeight;

    public static float dpi { get; set; } = 320f;

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The area not covered by notches or bars; the whole screen on the desktop unless set.</summary>
    public static Rect safeArea
    {
        get => _safeArea ?? new Rect(0f, 0f, width, height);
        set => _safeArea = value;
    }

    /// <summary>Called by the host when the window or the test screen changes size.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }

        width = newWidth;
        height = newHeight;
        sizeChanged?.Invoke();
    }

    static Screen() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        width = ReferenceWidth;
        height = ReferenceHeight;
        dpi = 320f;
        orientation = ScreenOrientation.Portrait;
        _safeArea = null;
        sizeChanged = null;
    }
}
