/*
 * Checks vertical scrolling: limits, the rubber band past them, inertia after a release, jumps and
 * the wheel. ScrollTests.Content builds the scene that both test classes use, and the caller must
 * Step once before touching it. Position.Y may lie within half the difference between area and
 * view height, so 1000 either way for a 3920 area. ScrollInertiaTests runs the same fling in
 * engines of different frame lengths and compares the distances.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Scrolls;

public sealed class ScrollTests : WidgetFixture
{
    // A 1080 by 1920 view over a 1080 by 3920 area: the content may lie between y -1000 and 1000.
    /// <summary>A scroll over a 1080 by 1920 view of a 1080 wide area, held by its whole view.</summary>
    internal static Scroll Content(float areaHeight)
    {
        var view = new SceneObject("View", typeof(RectTransform));
        ((RectTransform)view.transform).sizeDelta = new Vector2(1080f, 1920f);
        var content = new SceneObject("Content", typeof(RectTransform), typeof(BoxCollider2D));
        content.transform.SetParent(view.transform, false);
        content.GetComponent<BoxCollider2D>()!.size = new Vector2(1080f, 1920f);
        var scroll = content.AddComponent<Scroll>();
        scroll.ActiveAxis = Axis.Y;
        scroll.Borders = new Rect(0f, 0f, 1080f, areaHeight);
        return scroll;
    }

    /// <summary>
    /// The zone and inertia time are set before the first Step, so the scroll runs no frame with
    /// its default values.
    /// </summary>
    private Scroll Make(float zone = 100f, float inertia = 0.5f)
    {
        var scroll = Content(3920f);
        scroll.ElasticZone = zone;
        scroll.InertiaTime = inertia;
        Step();
        return scroll;
    }

    /// <summary>
    /// NaN compares false with both bounds and would slip through a plain clamp, so it has its own
    /// row and reads back as the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 3f)]
    [InlineData(20f, 10f)]
    [InlineData(float.NaN, 1f)]
    public void Elastic_drag_is_held_between_1_and_10(float written, float read)
    {
        var scroll = Make();
        scroll.ElasticDrag = written;
        Assert.Equal(read, scroll.ElasticDrag);
    }

    /// <summary>
    /// With a zone of 100, a drag 150 past the limit shows only 70.71 of it, and one 400 past shows
    /// the full 100. A zone of 0 makes the limit hard.
    /// </summary>
    [Theory]
    [InlineData(100f, 500f, 500f)]
    [InlineData(100f, 1150f, 1070.71f)]
    [InlineData(100f, 1400f, 1100f)]
    [InlineData(0f, 1150f, 1000f)]
    [InlineData(100f, -1150f, -1070.71f)]
    [InlineData(0f, -1400f, -1000f)]
    public void Dragging_past_a_limit_follows_the_rubber_band(float zone, float drag, float shown)
    {
        var scroll = Make(zone);
        // Starting on the opposite side keeps the whole path within 700 of the centre, inside the
        // 1920 tall view, even for a drag of 1400.
        var start = drag > 0 ? -700f : 700f;
        TouchDown(Screen(0f, start));
        for (var i = 1; i <= 20; i++)
        {
            TouchMove(Screen(0f, start + (drag * i / 20f)));
            Step();
            // Without a zone the limit has to hold on every frame of the drag, not just at its
            // end.
            if (zone == 0f)
            {
                Assert.InRange(scroll.Position.Y, -1000.01f, 1000.01f);
            }
        }

        Assert.Equal(shown, scroll.Position.Y, 1);
        TouchUp(Screen(0f, start + drag));
        RunFor(1.5f);
        Assert.False(scroll.UnderInertia);
        Assert.InRange(scroll.Position.Y, -1000.01f, 1000.01f);
    }

    [Fact]
    public void A_bounce_reports_its_border_once_and_comes_back_to_the_limit()
    {
        var scroll = Make();
        var borders = new List<Border>();
        scroll.OnBorderReached += (_, b) => borders.Add(b);
        // The finger travels 950, short of the limit at 1000, so it is the fling that carries the
        // content over the border.
        Drag(Screen(0f, -700f), Screen(0f, 250f), frames: 5);
        Assert.True(scroll.UnderInertia);
        RunFor(2f);
        Assert.Equal([Border.Bottom], borders);
        Assert.Equal(1000f, scroll.Position.Y, 1);
        Assert.False(scroll.UnderInertia);
    }

    [Fact]
    public void A_release_without_movement_starts_inertia_with_no_speed_and_it_ends_after_the_inertia_time()
    {
        var scroll = Make(inertia: 0.5f);
        Drag(Screen(0f, 0f), Screen(0f, 200f), frames: 5, lift: false);
        // Holding still before the lift lets the drag's speed die away; otherwise the release
        // would fling the content and y would change.
        RunFor(0.2f);
        TouchUp(Screen(0f, 200f));
        Step();
        var y = scroll.Position.Y;
        Assert.True(scroll.UnderInertia);
        var frames = StepUntil(() => !scroll.UnderInertia, 60, "the inertia's end");
        Assert.InRange(frames * Dt, 0.45f, 0.55f);
        Assert.Equal(y, scroll.Position.Y, 3);
    }

    [Fact]
    public void No_inertia_time_gives_no_fling_and_never_a_bad_position()
    {
        var scroll = Make(inertia: 0f);
        Drag(Screen(0f, 0f), Screen(0f, 300f), frames: 3);
        var y = scroll.Position.Y;
        Step(5);
        Assert.False(scroll.UnderInertia);
        Assert.Equal(y, scroll.Position.Y, 3);
        // A division by the zero inertia time would show up here as NaN or infinity.
        Assert.True(float.IsFinite(scroll.Position.X));
    }

    [Theory]
    [InlineData(-2000f, -1000f)]
    [InlineData(2000f, 1000f)]
    [InlineData(300f, 300f)]
    public void Jump_to_lands_inside_the_limits(float y, float landed)
    {
        var scroll = Make();
        // The x of 500 is dropped because only the Y axis is active, and y is clamped: 2000 lands
        // on 1000.
        scroll.JumpTo(new Vector2(500f, y), animate: false);
        Assert.Equal(new Vector2(0f, landed), scroll.Position);
        scroll.JumpTo(Vector2.Zero, animate: true);
        RunFor(1.1f);
        Assert.Equal(0f, scroll.Position.Y, 2);
    }

    [Fact]
    public void The_wheel_over_the_content_scrolls_it_within_the_limits()
    {
        var scroll = Make();
        InputSimulator.MouseMove(Screen(0f, 0f));
        InputSimulator.Scroll(new Vector2(0f, 1f));
        Step();
        Assert.True(scroll.Position.Y > 50f, scroll.Position.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The first notch moved more than 50, so 40 more of that size would pass 2000; ending at
        // 1000 shows that the limit stopped it.
        for (var i = 0; i < 40; i++)
        {
            InputSimulator.Scroll(new Vector2(0f, 1f));
            Step();
        }

        Assert.Equal(1000f, scroll.Position.Y, 1);
    }
}

/// <summary>A fling travels as far at 30 frames a second as at 120.</summary>
public sealed class ScrollInertiaTests
{
    [Fact]
    public void A_fling_travels_the_same_distance_at_any_frame_rate()
    {
        var distances = new List<float>();
        foreach (var fps in new[] { 30f, 60f, 120f })
        {
            // Each engine is disposed before the next one starts, so only one runs at a time.
            using var engine = new FlingFixture(1f / fps);
            distances.Add(engine.Fling());
        }

        Assert.All(distances, d => Assert.InRange(d, 100f, 2000f));
        // The longest fling may exceed the shortest by a tenth, which allows for the coarser steps
        // at 30 frames a second.
        Assert.InRange(distances.Max() / distances.Min(), 1f, 1.1f);
    }

    private sealed class FlingFixture(float dt) : WidgetFixture(dt)
    {
        public float Fling()
        {
            // An area of 20000 puts the limits at 9040, far beyond the drag of 300 and a fling of
            // up to 2000, so no border cuts the distance.
            var scroll = ScrollTests.Content(20000f);
            Step();

            // 300 units in a sixth of a second, whatever the frame rate.
            var frames = (int)MathF.Round(1f / 6f / Dt);
            Drag(Screen(0f, -300f), Screen(0f, 0f), frames);
            var released = scroll.Position.Y;
            StepUntil(() => !scroll.UnderInertia, 600, "the fling's end");
            return scroll.Position.Y - released;
        }
    }
}
