/*
 * Checks how panels are fitted to the safe part of the screen. The portrait and landscape
 * calculations of SafeAreaPanel are tested as pure functions, from a safe rectangle to a size
 * delta and a centre shift. The component tests then step the engine and check when a fit happens:
 * SafeAreaPanel fits again on a change of orientation, while SafeArea sets its anchors once.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI;

namespace Lumetra.Tests.Ui.Layout;

[Collection("Lumetra")]
public sealed class SafeAreaTests : EngineFixture
{
    // Safe rectangles in pixels on a 1080 by 1920 screen, and the panel's size delta and centre shift
    // in canvas units at the given canvas scale: both insets count, and pixels become canvas units.
    public static TheoryData<float, float, float, float, float, float> Portraits => new()
    {
        { 80f, 1760f, 1f, -160f, 0f, 0f },     // bars of 80 at both ends
        { 0f, 1840f, 1f, -80f, 0f, -40f },     // a top notch only: not (0, 0), which would leave it over the content
        { 120f, 1800f, 1f, -120f, 0f, 60f },   // a bottom bar only
        { 0f, 1840f, 0.5f, -160f, 0f, -80f },  // half-size canvas: 80 pixels are 160 units
    };

    /// <summary>
    /// The size loses both insets and the centre moves by half their difference, each divided by
    /// the scale. For y = 0 and height 1840 the top inset is 80 and the bottom 0: size -80, shift
    /// (0 - 80) / 2 = -40, and at scale 0.5 that doubles to -160 and -80.
    /// </summary>
    [Theory]
    [MemberData(nameof(Portraits))]
    public void The_portrait_panel_shrinks_by_both_insets_in_canvas_units(float y, float height, float scale, float sizeY, float x, float shiftY)
    {
        var fit = SafeAreaPanel.Portrait(new Rect(0f, y, 1080f, height), 1080, 1920, scale);
        Assert.Equal(new Vector2(0f, sizeY), fit.SizeDelta);
        Assert.Equal(new Vector2(x, shiftY), fit.Position);
    }

    [Fact]
    public void The_landscape_panel_shrinks_by_the_side_insets_too()
    {
        // The left inset is 100 and the right one 1920 - 100 - 1700 = 120, so the width loses 220
        // and the centre moves (100 - 120) / 2 = -10.
        var fit = SafeAreaPanel.Landscape(new Rect(100f, 0f, 1700f, 1080f), 1920, 1080, 1f);
        Assert.Equal(new Vector2(-220f, 0f), fit.SizeDelta);
        Assert.Equal(new Vector2(-10f, 0f), fit.Position);
    }

    [Fact]
    public void The_panel_fits_once_per_orientation_change_from_the_simulated_notch()
    {
        PlatformBridge.safeInsets = new SafeInsets(90f, 30f, 0f, 0f);
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var o = new SceneObject("Panel", typeof(RectTransform));
        o.transform.SetParent(canvas.transform, false);
        var rect = (RectTransform)o.transform;
        var before = rect.sizeDelta;
        var panel = o.AddComponent<SafeAreaPanel>();
        // Adding the component changes nothing yet; the first fit comes with the next step.
        Assert.Equal(before, rect.sizeDelta);

        Step();
        // The inverse of the canvas scale turns screen pixels into canvas units, the unit of
        // sizeDelta.
        var units = 1f / canvas.GetComponent<Canvas>()!.scaleFactor;
        var pixels = Screen.height - Screen.safeArea.height;
        Assert.Equal("Portrait", panel.screenOrientation);
        Assert.Equal(-pixels * units, rect.sizeDelta.Y, 2);

        // The zero serves as a marker: if it is still there after three steps, the panel did not
        // fit again while the orientation stayed the same.
        rect.sizeDelta = Vector2.Zero;
        Step(3);
        Assert.Equal(Vector2.Zero, rect.sizeDelta);

        // A screen wider than it is high changes the orientation, which must overwrite the marker
        // with a new fit.
        Screen.SetSize(1920, 1080);
        Step();
        Assert.Equal("LandscapeLeft", panel.screenOrientation);
        Assert.NotEqual(Vector2.Zero, rect.sizeDelta);
    }

    [Fact]
    public void Safe_area_anchors_follow_the_safe_rectangle_once()
    {
        Screen.safeArea = new Rect(0f, 96f, 1080f, 1728f);
        var o = new SceneObject("Safe", typeof(RectTransform));
        o.AddComponent<SafeArea>();
        Step();
        var rect = (RectTransform)o.transform;
        // Anchors are fractions of the screen height: 96 / 1920 = 0.05 below and (96 + 1728) /
        // 1920 = 0.95 above.
        Assert.Equal(new Vector2(0f, 0.05f), rect.anchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), rect.anchorMax);

        Screen.safeArea = new Rect(0f, 0f, 1080f, 1920f);
        Step();
        // The safe area now fills the screen, yet the anchor keeps 0.05 instead of going to 0:
        // later changes are not followed.
        Assert.Equal(new Vector2(0f, 0.05f), rect.anchorMin);
    }
}
