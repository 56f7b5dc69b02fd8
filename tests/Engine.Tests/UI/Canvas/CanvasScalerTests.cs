/*
 * Checks how CanvasScaler turns the screen size into a canvas scale factor, and how rects inside
 * the canvas land on screen as a result. Tests change the screen or the scaler, call Step to let a
 * frame apply it, and only then read sizes. Canvas units times the scale factor give pixels, so a
 * canvas measures the screen size divided by its factor. The expected numbers rest on a 1080×1920
 * reference resolution.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class CanvasScalerTests : UiTest
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    // screen, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> size in canvas units, screen rect (pixels)
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Table => new()
    {
        // 540×960: the reference shrinks by exactly 0.5, the canvas stays 1080×1920.
        { 540, 960, Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero, new(1080, 1920), Engine.Rect.MinMaxRect(0, 0, 540, 960) },
        { 540, 960, new(0, 1), Vector2.One, new(0.5f, 1), new(0, 200), Vector2.Zero, new(1080, 200), Engine.Rect.MinMaxRect(0, 860, 540, 960) },
        { 540, 960, Half, Half, Half, new(400, 400), Vector2.Zero, new(400, 400), Engine.Rect.MinMaxRect(170, 380, 370, 580) },
        { 540, 960, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(20, 30), new(100, 50), Engine.Rect.MinMaxRect(10, 15, 60, 40) },
        { 540, 960, Vector2.UnitX, Vector2.One, new(1, 0.5f), new(150, -100), Vector2.Zero, new(150, 1820), Engine.Rect.MinMaxRect(465, 25, 540, 935) },

        // 1000×1000: height limits (1000/1920), so the canvas widens to 1920×1920 and nothing of the reference is cut.
        { 1000, 1000, Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero, new(1920, 1920), Engine.Rect.MinMaxRect(0, 0, 1000, 1000) },
        { 1000, 1000, new(0, 1), Vector2.One, new(0.5f, 1), new(0, 200), Vector2.Zero, new(1920, 200), Engine.Rect.MinMaxRect(0, 895.8333f, 1000, 1000) },
        { 1000, 1000, Half, Half, Half, new(400, 400), Vector2.Zero, new(400, 400), Engine.Rect.MinMaxRect(395.8333f, 395.8333f, 604.1667f, 604.1667f) },
        { 1000, 1000, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(20, 30), new(100, 50), Engine.Rect.MinMaxRect(10.41667f, 15.625f, 62.5f, 41.66667f) },
        { 1000, 1000, Vector2.UnitX, Vector2.One, new(1, 0.5f), new(150, -100), Vector2.Zero, new(150, 1820), Engine.Rect.MinMaxRect(921.875f, 26.04167f, 1000, 973.9583f) },
    };

    /// <summary>
    /// Traced for the right-hand strip at 540×960: the anchors span no width and the full 1920
    /// height, so sizeDelta (150, -100) gives 150×1820 units. At 0.5 that is 75×910 pixels, flush
    /// with the right edge (465 to 540) and centred vertically (25 to 935).
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void ExpandScalerLaysOutTheReferenceOnTheScreen(int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchored, Vector2 size, Rect screen)
    {
        // Built on the reference screen, then the window changes: the canvas must follow.
        var canvas = MakeCanvas(expandScaler: true);
        var child = Rect("child", canvas.transform, sizeDelta, anchored, anchorMin, anchorMax, pivot);
        // This frame settles the layout at the old screen size, so stale values would show up
        // below.
        Step();
        Screen.SetSize(width, height);
        Step();

        Assert.Equal(size.X, child.rect.width, 3);
        Assert.Equal(size.Y, child.rect.height, 3);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, which are the minimum and
        // maximum of an unrotated rect.
        AssertRect(screen, Engine.Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// At 1000×1000 the ratios are 1000/1080 = 0.926 and 1000/1920 = 0.521; Expand takes the
    /// smaller and Shrink the larger. At 2160×1920 they are 2 and 1, and a match of 0.5 blends them
    /// on a logarithmic scale: 2^0.5 × 1^0.5 = 1.414, not the plain average 1.5.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 540, 960, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1000, 1000, 0.5208333f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1000, 1000, 0.9259259f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 2160, 1920, 1.4142135f)]
    public void ScaleFactorFollowsTheMatchMode(CanvasScaler.ScreenMatchMode mode, int width, int height, float expected)
    {
        var canvas = MakeCanvas(expandScaler: true);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = mode;
        // Set for every row, but only the MatchWidthOrHeight result depends on it.
        scaler.matchWidthOrHeight = 0.5f;
        Screen.SetSize(width, height);
        Step();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(width / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsFactorAndDisablingRestoresOne()
    {
        Screen.SetSize(540, 960);
        var canvas = MakeCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.scaleFactor = 2f;
        Step();
        Assert.Equal(2f, canvas.scaleFactor);
        // 540×960 pixels at factor 2 leave 270×480 units.
        Assert.Equal(new Vector2(270, 480), canvas.rectTransform.rect.size);

        // Disabling must put the canvas back to factor 1, not leave the last value behind.
        scaler.enabled = false;
        Step();
        Assert.Equal(1f, canvas.scaleFactor);
        Assert.Equal(new Vector2(540, 960), canvas.rectTransform.rect.size);
    }

    [Fact]
    public void NestedCanvasFollowsItsRootAndBadSettingsAreRefused()
    {
        Screen.SetSize(540, 960);
        var canvas = MakeCanvas(expandScaler: true);
        var nested = Rect("nested", canvas.transform, new Vector2(100, 100), components: typeof(Canvas)).GetComponent<Canvas>()!;
        Step();
        Assert.False(nested.isRootCanvas);
        Assert.Same(canvas, nested.rootCanvas);
        // The nested canvas has no scaler of its own and reports the factor of its root, 540/1080.
        Assert.Equal(0.5f, nested.scaleFactor);
        // Unlike the root, a nested canvas keeps the size its RectTransform gives it and is not
        // stretched to the screen.
        Assert.Equal(new Vector2(100, 100), nested.rectTransform.rect.size);

        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // A zero in either axis would make the screen-to-reference ratio a division by zero, so
        // the whole vector is refused and the old one stays.
        scaler.referenceResolution = new Vector2(0, 1920);
        scaler.scaleFactor = float.NaN;
        canvas.scaleFactor = -1f;
        Step();
        Assert.Equal(new Vector2(1080, 1920), scaler.referenceResolution);
        Assert.Equal(0.5f, canvas.scaleFactor);
        // One warning for each of the three refused values, and none added by the frame that
        // follows.
        Assert.Equal(3, Warnings.Count);
    }
}
