/*
 * Checks three components that follow the size of a RectTransform: one sizes a 2D collider, one
 * scales its own object against a reference size, and one scales a separate box. Each test sets
 * the rectangle, adds the scaler and calls Reset by hand, then changes sizes and steps the engine
 * to see them followed.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Layout;

[Collection("Lumetra")]
public sealed class ScalerTests : EngineFixture
{
    /// <summary>
    /// The size is 200 by 100 less the margins, and the offset is half of left minus right and half
    /// of bottom minus top. The third case gives a height of 100 - 30 - 10 = 60 and an offset of
    /// (10 - 30) / 2 = -10.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, 10f, 180f, 80f, 0f, 0f)]
    [InlineData(20f, 0f, 0f, 0f, 180f, 100f, 10f, 0f)]
    [InlineData(0f, 30f, 0f, 10f, 200f, 60f, 0f, -10f)]
    public void The_collider_covers_the_rectangle_less_its_margins(float left, float top, float right, float bottom, float w, float h, float x, float y)
    {
        var o = new SceneObject("Hit", typeof(RectTransform), typeof(BoxCollider2D));
        var rect = (RectTransform)o.transform;
        rect.sizeDelta = new Vector2(200f, 100f);
        var scaler = o.AddComponent<BoxCollider2dScaler>();
        scaler.Reset();
        (scaler.Left, scaler.Top, scaler.Right, scaler.Bottom) = (left, top, right, bottom);
        var collider = o.GetComponent<BoxCollider2D>()!;
        // No step has run since the margins were set, so setting them must update the collider
        // directly.
        Assert.Equal(new Vector2(w, h), collider.size);
        Assert.Equal(new Vector2(x, y), collider.offset);

        rect.sizeDelta = new Vector2(300f, 100f);
        Step();
        // A rectangle that grows by 100 is noticed on the next step, and the collider grows by the
        // same amount with its margins kept.
        Assert.Equal(w + 100f, collider.size.X);
    }

    [Fact]
    public void The_rect_object_scaler_scales_to_the_reference_and_ignores_a_zero_one()
    {
        var o = new SceneObject("Piece", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(200f, 100f);
        var scaler = o.AddComponent<RectObjectScaler>();
        scaler.referenceSize = new Vector2(100f, 50f);
        scaler.Reset();
        Step();
        // 200 / 100 and 100 / 50 both give 2; the z scale comes out as 0.
        Assert.Equal(new Vector3(2f, 2f, 0f), o.transform.localScale);

        // A zero reference would mean dividing by zero, so Fit must leave the last good scale in
        // place.
        scaler.referenceSize = Vector2.Zero;
        scaler.Fit();
        Assert.Equal(new Vector3(2f, 2f, 0f), o.transform.localScale);
    }

    [Fact]
    public void A_box_follows_its_rectangle_at_its_depth_and_waits_for_one()
    {
        var o = new SceneObject("Frame", typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.sizeDelta = new Vector2(300f, 120f);
        var scaler = o.AddComponent<BoxScaler>();
        scaler.Reset();
        Step(); // no box yet: nothing happens
        var box = new SceneObject("Box").transform;
        scaler.Box = box;
        scaler.Depth = 4f;
        // Resized after the box is set, so the step below has a fresh change to pass on.
        rect.sizeDelta = new Vector2(320f, 140f);
        Step();
        // The box takes the rectangle's width and height as its x and y scale, and Depth as its z
        // scale.
        Assert.Equal(new Vector3(320f, 140f, 4f), box.localScale);
    }
}

