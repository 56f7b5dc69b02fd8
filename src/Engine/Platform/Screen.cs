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

    /// <summary>
    /// The area not covered by notches or bars, in pixels from the bottom left: the screen less the
    /// platform's cut-out insets (none on the desktop unless simulated), unless set outright.
    /// </summary>
    public static Rect safeArea
    {
        get
        {
            if (_safeArea is { } set)
            {
                return set;
            }

            var (top, bottom, left, right) = PlatformBridge.insetPixels;
            return new Rect(left, bottom, MathF.Max(0f, width - left - right), MathF.Max(0f, height - top - bottom));
        }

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
        // A window wider than tall is a phone turned on its side.
        orientation = width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        SafeEvents.Raise(sizeChanged, "[Screen] a size handler failed");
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
