/*
 * Checks the tweens that are built from other tweens (sequences, unions, repeats and an easing
 * around a sequence) and the instant actions placed inside them. A test runs a composite on a
 * target, advances time by whole frames or by calling the manager directly, and compares the
 * values or journal entries recorded by probes. The first step after a run always gives progress 0
 * and uses up no time, so a tween of one second at 0.25 per frame needs five frames. Durations and
 * steps are mostly binary fractions, which lets the tests compare floats exactly.
 */
using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class CompositeTweenTests : TweenTest
{
    [Fact]
    public void A_fade_then_callback_ends_the_colour_at_exactly_one_and_fires_in_that_frame()
    {
        var o = new SceneObject("overlay", typeof(Tint));
        o.GetComponent<Tint>()!.color = new Color(0f, 0f, 0f, 0f);
        var fired = new List<Color>();
        var target = TweenTarget.GetInstance<TintTarget>(o);
        target.RunTween(new Sequence(
            new ColorTo(0f, 0f, 0f, 1f, 0.5f),
            new InvokeAction(() => fired.Add(o.GetComponent<Tint>()!.color))));

        var alphas = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frame(0.125f);
            alphas.Add(o.GetComponent<Tint>()!.color.a);
        }

        // Half a second at 0.125 per frame takes one step at zero and four more, so the fourth
        // frame is still at 0.75 and the callback has not run.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], alphas);
        Assert.Empty(fired);

        Frame(0.125f);
        // The callback stores the colour it sees, so an alpha of 1 here proves that the fade was
        // finished before the callback ran, within the same frame.
        Assert.Equal([new Color(0f, 0f, 0f, 1f)], fired);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void A_delay_holds_the_next_child_which_starts_from_the_value_at_that_moment()
    {
        var t = new SceneObject("a").transform;
        t.RunTween(new Sequence(new Delay(1f), new ScaleTo(3f, 1f)));
        var scales = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            if (i == 3)
            {
                // Changed while the delay still runs, so the scale tween must read its starting
                // value when its turn comes, not when the sequence is built or run. Read too
                // early, it would start from 1 and jump back.
                t.localScale = new Vector3(2f);
            }

            Frame();
            scales.Add(t.localScale.X);
        }

        // Sequence progress 0, 0.125 … 0.5 inside the delay; at 0.625 the scale tween starts from 2 and gets 0.25.
        Assert.Equal([1f, 1f, 1f, 2f, 2f, 2.25f, 2.5f, 2.75f, 3f], scales);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void Children_passed_in_one_frame_each_end_at_one_in_order_before_the_new_one_gets_its_share()
    {
        var journal = new List<string>();
        var seq = new Sequence(
            new Probe(0.25f, "a", journal),
            new InvokeAction(() => journal.Add("x!")),
            new Probe(0.25f, "b", journal),
            new InvokeAction(() => journal.Add("y!")),
            new Probe(0.5f, "c", journal));
        new FakeTarget().RunTween(seq);
        // Takes the step at progress 0, so that the next update advances by its full 0.75.
        Manager.Update(0f, 0f);
        journal.Clear();

        // The children last 0.25, 0.25 and 0.5, so progress 0.75 passes a and b and lies halfway
        // into c: (0.75 - 0.5) / 0.5 = 0.5. A child that is skipped over in one step still gets
        // its start, its final 1 and its stop.
        Manager.Update(0.75f, 0.75f);
        Assert.Equal(
            ["a:1", "a:stop", "x!", "b:start", "b:1", "b:stop", "y!", "c:start", "c:0.5"],
            journal);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_kept_sequence_run_a_second_time_moves_again_and_only_a_reusable_action_fires_again(bool reusable, int expectedCalls)
    {
        var t = new SceneObject("a").transform;
        var calls = 0;
        var seq = new Sequence(new PositionBy(1f, 0f, 0.5f), new InvokeAction(() => calls++, reusable));

        t.RunTween(seq);
        // The move ends on the third frame (0, 0.5, 1); the fourth is spare and must change
        // nothing.
        Frames(4);
        Assert.Equal((1f, 1), (t.localPosition.X, calls));

        t.RunTween(seq);
        Frames(4);
        // The relative move starts from the position at the second start, so x goes from 1 to 2.
        // The one-shot action stays spent between runs of the same sequence object.
        Assert.Equal((2f, expectedCalls), (t.localPosition.X, calls));
    }

    [Fact]
    public void A_one_shot_fires_once_per_run_even_when_the_progress_steps_back_over_it()
    {
        var fired = 0;
        var seq = new Sequence(new Probe(0.5f), new InvokeAction(() => fired++), new Probe(0.5f));
        var target = new FakeTarget();
        target.RunTween(seq);
        // The action sits at progress 0.5. Going to 0.75 passes it, 0.25 steps back in front of
        // it, and the second 0.75 passes it again, which must not fire it a second time.
        foreach (var f in new[] { 0f, 0.75f, 0.25f, 0.75f, 1f })
        {
            seq.Update(f);
        }

        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_reusable_action_placed_first_fires_at_the_zero_tick_and_again_when_passed()
    {
        var fired = 0;
        new SceneObject("a").transform.RunTween(new Sequence(new InvokeAction(() => fired++, reusable: true), new Delay(1f)));
        Frame();
        // Progress 0 already lies on the first child, so the action fires at once. When the
        // sequence moves on to the delay it gives the action its final 1, and a reusable action
        // fires for that as well.
        Assert.Equal(1, fired);
        Frames(6);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void An_action_stopping_its_own_target_ends_the_sequence_before_the_next_child()
    {
        var t = new SceneObject("a").transform;
        var first = new Probe(0.25f);
        var next = new Probe(0.5f);
        t.RunTween(new Sequence(first, new InvokeAction(() => t.StopAllTweens()), next));
        Frames(4);

        // 1 when the progress sits at its end, 1 again when the sequence moves past it.
        Assert.Equal([0f, 1f, 1f], first.Values);
        // The action runs inside the same sequence update that would go on to start the next
        // child, so the sequence has to notice that it was stopped and break off its walk.
        Assert.Equal(0, next.Starts);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void A_sequence_run_again_from_its_own_callback_restarts_cleanly_in_the_same_frame()
    {
        var journal = new List<string>();
        var t = new SceneObject("a").transform;
        // Declared before it is built because the callback refers to the sequence that contains
        // it.
        Sequence? loop = null;
        var laps = 0;
        loop = new Sequence(
            new Probe(0.25f, "a", journal),
            new InvokeAction(
                () =>
                {
                    journal.Add("lap");
                    if (++laps < 3)
                    {
                        t.RunTween(loop!);
                    }
                },
                reusable: true));
        t.RunTween(loop);
        Frames(2);
        // The second frame finishes the first lap, and the sequence restarted by the callback
        // already gets its zero step in that same pass.
        Assert.Equal(["a:start", "a:0", "a:1", "a:stop", "lap", "a:start", "a:0"], journal);

        // Each further lap costs one frame, so two finish the remaining laps. The other two show
        // that the third callback, which does not run the sequence again, really ends it.
        Frames(4);
        Assert.Equal(3, laps);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void A_bouncing_easing_walks_a_sequence_back_into_an_earlier_child_and_forward_again()
    {
        var journal = new List<string>();
        // The border between the children lies at 0.875. A standard bounce-out curve touches 1,
        // dips to 0.75 and later dips only to 0.9375, so the sequence falls back into a once and
        // each child is started twice.
        var a = new Probe(0.875f, "a", journal);
        var b = new Probe(0.125f, "b", journal);
        new FakeTarget().RunTween(new EaseBounceOut(new Sequence(a, b)));
        for (var i = 0; i < 40; i++)
        {
            Manager.Update(1f / 32f, 1f / 32f);
        }

        var back = journal.IndexOf("b:0");
        Assert.True(back > 0, string.Join(" ", journal));
        // Walking backwards ends b at 0, not at 1, and stops it before a is started again.
        Assert.Equal(["b:0", "b:stop", "a:start"], journal.GetRange(back, 3));
        Assert.Equal((2, 2), (a.Starts, b.Starts));
        Assert.Equal(1f, b.Last);
    }

    [Fact]
    public void A_union_runs_each_child_at_its_own_speed_and_lasts_as_long_as_the_longest()
    {
        var longer = new Probe(1f);
        var shorter = new Probe(0.5f);
        var instant = new InstantProbe();
        var union = new Union(longer, shorter, instant);
        Assert.Equal(1f, union.Duration);
        new SceneObject("a").transform.RunTween(union);
        Frames(5);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], longer.Values);
        // Lasting half as long, this child advances twice as fast and then keeps getting 1 until
        // the union ends. The instant one is at 1 from the first step with any progress.
        Assert.Equal([0f, 0.5f, 1f, 1f, 1f], shorter.Values);
        Assert.Equal([0f, 1f, 1f, 1f, 1f], instant.Values);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void Repeat_runs_on_from_where_the_last_run_left()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        a.RunTween(new Repeat(new PositionBy(1f, 0f, 1f), 4));
        // Each cycle starts from where the last one ended. The relative move therefore adds 1 per
        // cycle and reaches 4, while the absolute one arrives at 1 in its first cycle and has
        // nowhere left to go.
        b.RunTween(new Repeat(new PositionTo(1f, 0f, 0f, 1f), 4));
        var xs = new List<(float, float)>();
        for (var i = 0; i < 17; i++)
        {
            Frame();
            xs.Add((a.localPosition.X, b.localPosition.X));
        }

        for (var i = 0; i < 17; i++)
        {
            Assert.Equal(i / 4f, xs[i].Item1);
            Assert.Equal(MathF.Min(1f, i / 4f), xs[i].Item2);
        }

        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void Repeat_refuses_a_count_below_one()
    {
        var e = Assert.Throws<ArgumentException>(() => new Repeat(new Delay(1f), 0));
        Assert.StartsWith(
            "The value of argument 'times' must be greater than zero. Perhaps you have wanted to use TweenRepeatForever?",
            e.Message);
        // An instant action still counts with the smallest duration, so even a repeat of actions
        // has a length above zero.
        Assert.Equal(3f * TweenInterval.MinDuration, new Repeat(new InvokeAction(null), 3).Duration);
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 3, 6)]
    public void A_one_shot_inside_a_repeat_fires_in_its_first_cycle_only_and_a_reusable_one_in_every_cycle(bool reusable, int expectedRepeat, int expectedForever)
    {
        var fired = 0;
        var forever = 0;
        var t = new SceneObject("a").transform;
        t.RunTween(new Repeat(new Sequence(new Delay(0.25f), new InvokeAction(() => fired++, reusable)), 3));
        t.RunTween(new RepeatForever(new Sequence(new Delay(0.25f), new InvokeAction(() => forever++, reusable))));
        Frames(12);
        Assert.Equal(expectedRepeat, fired);
        // In the endless repeat a cycle of 0.25 takes two frames, one at zero and one at its end,
        // so twelve frames fire the reusable action six times.
        Assert.Equal(expectedForever, forever);
    }

    [Fact]
    public void Repeat_forever_wraps_to_progress_zero_and_is_never_dropped_by_itself()
    {
        var t = new SceneObject("a").transform;
        var child = new Probe(1f);
        var forever = new RepeatForever(child);
        t.RunTween(forever);
        Frames(8);
        // Nine values in eight frames: after the 1, zero is given twice, and the second cycle
        // reaches 0.25 only two frames after the first one ended.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 0f, 0f, 0.25f, 0.5f], child.Values);
        Assert.False(forever.Done);

        Frames(40);
        Assert.Equal(1, Manager.TargetCount);
        t.StopTween(forever);
        // Stopping the outer tween must also stop the child that is running inside it, or its
        // starts would outnumber its stops.
        Assert.Equal(child.Starts, child.Stops);
        Assert.Null(forever.Target);
    }

    [Fact]
    public void Action_tweens_call_back_with_their_arguments_and_an_unset_callback_does_nothing()
    {
        var t = new SceneObject("a").transform;
        var got = new List<object?>();
        var args = new EventArgs();
        t.RunTween(new Sequence(
            new InvokeAction<int>(v => got.Add(v), 42),
            new InvokeDelegate(target => got.Add(target)),
            new InvokeEventHandler((sender, e) => got.Add((sender, e)), "sender", args),
            new InvokeAction(null),
            new InvokeDelegate(null)));
        Frame();
        // The sender is cast to object so that the expected tuple has the same type as the
        // recorded one; a tuple typed with string would not compare equal. All five instant
        // children run within one frame.
        Assert.Equal([42, t.GetTweenTarget(), ((object?)"sender", args)], got);
        Assert.Equal(0, Manager.TargetCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Destroy_object_asks_the_engine_once_and_skips_an_object_already_gone()
    {
        var runner = new SceneObject("runner").transform;
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);

        // The last object is destroyed beforehand, so its action must skip it without logging an
        // error.
        runner.RunTween(new Sequence(new DestroyObject(now), new DestroyObject(later, 0.5f), new DestroyObject(gone)));
        Frame();
        Assert.True(now.IsDestroyed);
        // The delay of 0.5 spans two further frames of 0.25, so the object outlives this one and
        // goes in the next.
        Frame();
        Assert.False(later.IsDestroyed);
        Frame();
        Assert.True(later.IsDestroyed);
        Assert.Empty(Errors);
    }
}
