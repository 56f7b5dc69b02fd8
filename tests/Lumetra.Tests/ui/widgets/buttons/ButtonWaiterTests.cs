/*
 * Tests the three-dot waiting animation frame by frame: when each dot starts, where it is and how
 * bright it is on the way. Time comes from stepping the engine at 60 frames a second, so the
 * seconds set on the waiter turn into exact frame numbers.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Widgets.Buttons;

public sealed class ButtonWaiterTests : EngineFixture
{
    [Fact]
    public void Three_dots_start_on_the_first_frame_and_a_delay_apart_sliding_and_fading_over_a_cycle()
    {
        var waiter = ButtonWaiter.Default();
        waiter.Delay = 0.2f;
        waiter.Width = 60f;
        waiter.AnimationTime = 1.2f;
        var started = new List<(int Frame, int Dots)>();
        for (var frame = 1; frame <= 40; frame++)
        {
            Step();
            // Records only the frames on which the number of started dots changes.
            if (started.Count == 0 || started[^1].Dots != waiter.StartedDots)
            {
                started.Add((frame, waiter.StartedDots));
            }
        }

        // A delay of 0.2 seconds is 12 frames, so the starts are at 1, 13 and 25.
        Assert.Equal([(1, 1), (13, 2), (25, 3)], started);

        // A cycle is 72 frames: dot 0, started on frame 1, is half-way and at its brightest on frame 36.
        Assert.Equal(40f / 72f, (waiter.Dots[0].transform.localPosition.X + 30f) / 60f, 2);
        // Dot 2 started on frame 25 and has had 16 of its 72 frames, so it is still fading in
        // while dot 0 is just past its peak.
        Assert.InRange(waiter.Dots[0].color.a, 0.85f, 1f);
        Assert.InRange(waiter.Dots[2].color.a, 0.2f, 0.5f);
    }

    [Fact]
    public void A_cycle_of_no_length_leaves_the_dots_alone_and_never_hangs()
    {
        var waiter = ButtonWaiter.Default();
        // With no cycle length there is no progress to work out, so no dot may start and all stay
        // transparent.
        waiter.AnimationTime = 0f;
        Step(3);
        Assert.All(waiter.Dots, d => Assert.Equal(0f, d.color.a));
        Assert.Equal(0, waiter.StartedDots);
    }

    [Fact]
    public void Colour_scale_and_layer_reach_every_dot()
    {
        var waiter = ButtonWaiter.Default();
        waiter.SetColor(Color.red);
        waiter.SetScale(new System.Numerics.Vector3(2f));
        waiter.Layer = 5;
        Assert.All(waiter.Dots, d =>
        {
            Assert.Equal(Color.red, d.color);
            Assert.Equal(2f, d.transform.localScale.X);
            Assert.Equal(5, d.gameObject.layer);
        });
        Assert.Equal(5, waiter.Layer);
    }
}
