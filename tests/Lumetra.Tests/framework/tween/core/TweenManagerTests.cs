/*
 * Checks the manager that steps running tweens: how progress follows time, in which order targets
 * and their tweens are stepped, and what happens when they are stopped, destroyed or fail. Tweens
 * are added through a target's RunTween, and each engine frame lets the driver run one pass of the
 * manager over all targets. Probes record their progress and, where order matters, write to a
 * shared journal that is compared as a whole. Many tests change the set of tweens from inside a
 * pass or between passes, because that is where a tween could be skipped or stepped twice.
 */
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class TweenManagerTests : TweenTest
{
    /// <summary>
    /// Progress is summed time divided by duration and is cut off at 1: with 0.3125 per frame, the
    /// fifth step would be 1.25 and gives exactly 1. A duration that is zero, negative or shorter
    /// than a frame still takes two steps, 0 and then 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(0.5f, 0.125f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(0.75f, 0.25f, new[] { 0f, 0.33333334f, 0.6666667f, 1f })]
    [InlineData(1f, 0.3125f, new[] { 0f, 0.3125f, 0.625f, 0.9375f, 1f })]
    [InlineData(0.0625f, 0.25f, new[] { 0f, 1f })]
    [InlineData(0f, 0.25f, new[] { 0f, 1f })]
    [InlineData(-1f, 0.0625f, new[] { 0f, 1f })]
    public void A_tween_applies_zero_at_its_first_step_then_summed_frame_time_until_exactly_one(
        float duration, float dt, float[] expected)
    {
        var probe = new Probe(duration);
        new SceneObject("a").transform.RunTween(probe);

        for (var frame = 1; frame <= expected.Length; frame++)
        {
            // Checked before each frame, so the stop has to come in the very frame that applies
            // the final 1, not earlier.
            Assert.Equal(0, probe.Stops);
            Frame(dt);
            Assert.Equal(expected[..frame], probe.Values);
        }

        Assert.Equal(1, probe.Stops);
        Assert.Equal(0, Manager.TargetCount);
        // Two extra frames show that a finished tween is no longer stepped.
        Frames(2, dt);
        Assert.Equal(expected.Length, probe.Values.Count);
    }

    [Fact]
    public void Scaled_and_default_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        var target = new SceneObject("a").transform;
        var scaled = new Probe(1f);
        var byDefault = new Probe(1f);
        var unscaled = new Probe(1f);
        target.RunTween(scaled, TimeMode.ScaledTime);
        target.RunTween(byDefault);
        target.RunTween(unscaled, TimeMode.UnscaledTime);

        // Frames go on but scaled time stands still, so the scaled tweens are still stepped and
        // keep getting 0.
        Time.timeScale = 0f;
        Frames(3);
        Assert.Equal([0f, 0f, 0f], scaled.Values);
        Assert.Equal([0f, 0f, 0f], byDefault.Values);
        Assert.Equal([0f, 0.25f, 0.5f], unscaled.Values);

        // A zero-length tween does not finish on a frame without time.
        var instantly = new Probe(0f);
        target.RunTween(instantly);
        Frames(2);
        Assert.Equal([0f, 0f], instantly.Values);
        Assert.Equal(0, instantly.Stops);

        // Turns the default mode into unscaled time. It is set before the next tween is run, which
        // then advances although the time scale is still zero.
        Manager.IgnoreTimeScaleByDefault = true;
        var unscaledByDefault = new Probe(1f);
        target.RunTween(unscaledByDefault);
        Frames(2);
        Assert.Equal([0f, 0.25f], unscaledByDefault.Values);

        Time.timeScale = 1f;
        Frame();
        // Three, two and two frames without scaled time give seven zeros. The first frame with
        // time then adds 0.25 and also finishes the zero-length tween.
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.25f], scaled.Values);
        Assert.Equal(1, instantly.Stops);
    }

    [Fact]
    public void Stopping_by_tag_takes_the_first_tween_added_with_it()
    {
        var target = new SceneObject("a").transform;
        var untagged = new Probe(1f);
        var first = new Probe(1f) { Tag = 7 };
        var second = new Probe(1f) { Tag = 7 };
        target.RunTween(untagged);
        target.RunTween(first);
        target.RunTween(second);

        target.StopTween(7);
        Assert.Equal((0, 1, 0), (untagged.Stops, first.Stops, second.Stops));

        // A tween whose tag was not set answers to int.MaxValue, so this stops the untagged one.
        // The second tween with tag 7 is still running, since each call stops one tween at most.
        target.StopTween(int.MaxValue);
        Assert.Equal((1, 1, 0), (untagged.Stops, first.Stops, second.Stops));

        // An unknown tag and a tween that has already been stopped are both ignored without an
        // exception.
        target.StopTween(99);
        target.StopTween(first);
        Frame();
        Assert.Equal([0f], second.Values);
        Assert.Empty(first.Values);
    }

    [Fact]
    public void A_tween_run_again_while_running_restarts_instead_of_stepping_twice()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var probe = new Probe(1f);
        a.RunTween(probe);
        Frames(2);
        // Running the same tween again stops it first and starts it over from 0. Were it added a
        // second time instead, each frame would step it twice.
        a.RunTween(probe);
        Frames(2);
        Assert.Equal([0f, 0.25f, 0f, 0.25f], probe.Values);
        Assert.Equal((2, 1), (probe.Starts, probe.Stops));

        // Running it on another target takes it away from the first one. That target has no tweens
        // left and loses its entry, so the count stays at 1.
        b.RunTween(probe);
        Frame();
        Assert.Equal(1, Manager.TargetCount);
        Assert.Same(b.GetTweenTarget(), probe.Target);
        Assert.Equal(0f, probe.Last);
    }

    [Fact]
    public void A_callback_stopping_its_own_target_ends_that_target_for_the_pass_and_spares_the_others()
    {
        var journal = new List<string>();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var a1 = new Probe(1f, "a1", journal);
        var a2 = new Probe(1f, "a2", journal);
        var b1 = new Probe(1f, "b1", journal);
        a.RunTween(a1);
        a.RunTween(a2);
        b.RunTween(b1);
        Frame();
        journal.Clear();

        // The probe writes its progress to the journal before it calls this hook, which is why the
        // update is listed ahead of the stop it causes.
        a1.OnUpdate = _ => a.StopAllTweens();
        Frame();
        // The second tween of the stopped target gets a stop but no step in this pass, while the
        // other target is stepped as usual.
        Assert.Equal(["a1:0.25", "a1:stop", "a2:stop", "b1:0.25"], journal);
        Assert.Equal(1, Manager.TargetCount);

        journal.Clear();
        Frame();
        Assert.Equal(["b1:0.5"], journal);
    }

    [Fact]
    public void Tweens_started_and_stopped_from_a_callback_are_stepped_once_and_never_skipped()
    {
        var journal = new List<string>();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var c = new SceneObject("c").transform;
        var a1 = new Probe(1f, "a1", journal);
        var b1 = new Probe(1f, "b1", journal);
        var b2 = new Probe(1f, "b2", journal);
        var c1 = new Probe(1f, "c1", journal);
        var c2 = new Probe(1f, "c2", journal);
        a.RunTween(a1);
        b.RunTween(b1);
        b.RunTween(b2);
        c.RunTween(c1);
        c.RunTween(c2);
        Frame();
        journal.Clear();

        var onA = new Probe(1f, "onA", journal);
        var onB = new Probe(1f, "onB", journal);
        var onC = new Probe(1f, "onC", journal);
        var onD = new Probe(1f, "onD", journal);
        b1.OnUpdate = _ =>
        {
            // Cleared first, so the changes below are made only once.
            b1.OnUpdate = null;
            a.RunTween(onA);               // a target already passed: from the next frame
            b.StopTween(b1);               // itself, in its own update
            b.RunTween(onB);               // the target being walked: this pass
            c.StopTween(c1);               // a later target, before its turn
            c.RunTween(onC);
            new SceneObject("d").transform.RunTween(onD);   // a new target: this pass
            a.StopTween(a1);               // already stepped this frame
        };

        Frame();
        // Everything from "onA:start" to "a1:stop" happens inside the one callback, in the order
        // of its statements. The pass then goes on with b2 and steps the tweens added to b, c and
        // d, but does not return to a, whose turn is over.
        Assert.Equal(
            ["a1:0.25", "b1:0.25", "onA:start", "b1:stop", "onB:start", "c1:stop", "onC:start", "onD:start", "a1:stop",
             "b2:0.25", "onB:0", "c2:0.25", "onC:0", "onD:0"],
            journal);

        journal.Clear();
        Frame();
        // The tween on a starts one frame late with 0, while the others added in the same callback
        // are already at 0.25.
        Assert.Equal(["onA:0", "b2:0.5", "onB:0.25", "c2:0.5", "onC:0.25", "onD:0.25"], journal);
    }

    [Fact]
    public void A_pass_started_from_inside_a_pass_is_ignored()
    {
        var probe = new Probe(1f);
        // The probe calls the manager from its own update. If the inner pass were carried out, it
        // would step the probe again and call this hook again, giving more than one value per
        // frame.
        probe.OnUpdate = _ => Manager.Update(0.25f, 0.25f);
        new SceneObject("a").transform.RunTween(probe);
        Frames(2);
        Assert.Equal([0f, 0.25f], probe.Values);
    }

    [Fact]
    public void Destroying_a_target_stops_its_tweens_at_once()
    {
        var o = new SceneObject("a");
        var probe = new Probe(1f);
        o.transform.RunTween(probe);
        Frame();

        // Destroys only the target component, not its object. The checks follow without a frame in
        // between, so the tween must be stopped by the destruction itself and not by the next
        // pass.
        EngineObject.DestroyImmediate(o.transform.GetTweenTarget());
        Assert.Equal(1, probe.Stops);
        Assert.Null(probe.Target);
        Assert.Equal(0, Manager.TargetCount);

        // Also on an object that was never active, and with the whole object going.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var onHidden = new Probe(1f);
        hidden.transform.RunTween(onHidden);
        Frame();
        // Unlike the immediate call, this destruction waits for the frame to run. The tween
        // therefore still gets 0.25 in that frame before it is stopped.
        EngineObject.Destroy(hidden);
        Frame();
        Assert.Equal(1, onHidden.Stops);
        Assert.Equal([0f, 0.25f], onHidden.Values);
    }

    /// <summary>
    /// The names choose the branch in the test below: a component that is its own ITarget, a target
    /// with an emptied teardown, and a target destroyed before its tween is run.
    /// </summary>
    public static TheoryData<string> SilentlyGoneTargets => new() { "bare", "teardown replaced", "gone before its tween" };

    [Theory]
    [MemberData(nameof(SilentlyGoneTargets))]
    public void A_target_that_goes_without_telling_the_manager_is_dropped_by_the_next_pass(string kind)
    {
        var o = new SceneObject("t");
        ITarget target = kind switch
        {
            "bare" => o.AddComponent<BareTarget>(),
            "teardown replaced" => TweenTarget.GetInstance<SilentTarget>(o),
            _ => o.transform.GetTweenTarget(),
        };
        var probe = new Probe(1f);
        if (kind == "gone before its tween")
        {
            // Here the tween is accepted although its target is already gone; the next pass has to
            // sort it out before applying any value.
            EngineObject.DestroyImmediate((Component)target);
            target.RunTween(probe);
        }
        else
        {
            target.RunTween(probe);
            Frame();
            EngineObject.DestroyImmediate((Component)target);
        }

        // No stop yet proves that the manager was not told of the destruction. The next pass must
        // find it out, stop the tween and leave its recorded values as they are.
        Assert.Equal(0, probe.Stops);
        Frame();
        Assert.Equal(1, probe.Stops);
        Assert.Equal(kind == "gone before its tween" ? [] : [0f], probe.Values);
        Assert.Equal(0, Manager.TargetCount);
    }

    [Fact]
    public void After_many_stops_a_tween_added_to_a_target_with_tweens_runs_right_after_them()
    {
        var journal = new List<string>();
        var targets = Enumerable.Range(0, 40).Select(i => new SceneObject("t" + i).transform).ToArray();
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i].RunTween(new Probe(1f, "t" + i, journal));
        }

        Frame();

        // Most of them stop between passes, so the empty places are closed up before the next pass.
        for (var i = 1; i <= 30; i++)
        {
            targets[i].StopAllTweens();
        }

        // Both targets lived through the removal, but the second has thirty emptied places before
        // it. Its new tween must still go directly behind its old one, which fails if a position
        // remembered from before the closing up is used.
        targets[0].RunTween(new Probe(1f, "t0+", journal));
        targets[35].RunTween(new Probe(1f, "t35+", journal));
        // Of the forty targets, number 0 and numbers 31 to 39 are left. A target counts once,
        // however many tweens it has.
        Assert.Equal(10, Manager.TargetCount);
        journal.Clear();

        Frame();
        string[] expected =
        [
            "t0:0.25", "t0+:0",
            .. Enumerable.Range(31, 4).Select(i => $"t{i}:0.25"),
            "t35:0.25", "t35+:0",
            .. Enumerable.Range(36, 4).Select(i => $"t{i}:0.25"),
        ];
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_dropped_and_its_targets_later_tweens_wait_a_frame()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var faulty = new Faulty();
        var afterIt = new Probe(1f);
        var elsewhere = new Probe(1f);
        a.RunTween(faulty);
        a.RunTween(afterIt);
        b.RunTween(elsewhere);

        Frame();
        // The exception ends this target's turn for the pass, so the tween behind the faulty one
        // gets no step yet. Other targets are not held up.
        Assert.Equal(1, faulty.Stops);
        Assert.Empty(afterIt.Values);
        Assert.Equal([0f], elsewhere.Values);
        Assert.Contains(Errors, m => m.Contains("[TweenManager] Faulty failed on 'a'") && m.Contains("boom"));

        Frame();
        Assert.Equal([0f], afterIt.Values);
        // Still a single error after the second frame, so the faulty tween was removed and not
        // tried again.
        Assert.Single(Errors);
    }

    [Fact]
    public void A_tween_that_cannot_start_fails_at_the_caller_and_is_not_kept()
    {
        var target = new SceneObject("a").transform;
        // An empty sequence has no child to start with. The exception reaches the caller directly
        // instead of the log, and no entry is left that a later frame could trip over.
        Assert.Throws<IndexOutOfRangeException>(() => target.RunTween(new Sequence()));
        Assert.Equal(0, Manager.TargetCount);
        Frame();
        Assert.Empty(Errors);
    }

    [Fact]
    public void Stopping_on_a_transform_that_never_ran_a_tween_only_adds_its_target()
    {
        var o = new SceneObject("a");
        // Even a stop creates the target component when the transform has none. The second call
        // must reuse it, hence the check for a single target afterwards.
        o.transform.StopAllTweens();
        o.transform.StopTween(3);
        Assert.NotNull(o.GetComponent<TransformTarget>());
        Assert.Single(o.GetComponents<TweenTarget>());
        Assert.Equal(0, TweenManager.Instance.TargetCount);
    }

    [Fact]
    public void Two_target_kinds_on_one_object_are_two_entries_stepped_in_the_order_made()
    {
        var journal = new List<string>();
        var o = new SceneObject("a", typeof(Tint));
        TweenTarget.GetInstance<TintTarget>(o).RunTween(new Probe(1f, "tint", journal));
        o.transform.RunTween(new Probe(1f, "move", journal));
        Assert.Equal(2, Manager.TargetCount);
        Frame();
        // Starts are recorded at the RunTween calls and progress only in the frame. Each target
        // kind has its own entry, so two kinds on one object do not share one.
        Assert.Equal(["tint:start", "move:start", "tint:0", "move:0"], journal);
    }

    /// <summary>A target kind whose own teardown replaces the one that takes it out of the manager.</summary>
    public sealed class SilentTarget : TweenTarget
    {
        /// <summary>
        /// Does nothing and does not call the base method, so the manager hears nothing when this
        /// target is destroyed.
        /// </summary>
        protected override void OnMarkedDestroyed()
        {
        }
    }

    /// <summary>An ITarget component that does not take itself out of the manager when destroyed.</summary>
    public sealed class BareTarget : Behaviour, ITarget
    {
        public System.Numerics.Vector3 Scale { get; set; }

        public System.Numerics.Vector3 Position { get; set; }

        public System.Numerics.Vector3 LocalPosition { get; set; }

        public System.Numerics.Vector3 Rotation { get; set; }

        public System.Numerics.Vector3 LocalRotation { get; set; }

        public Color Color { get; set; }

        public bool Visible { get; set; }

        /// <summary>
        /// Registers the component itself as the target, as the tween targets do, but no teardown
        /// here takes it out again.
        /// </summary>
        public void RunTween(BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
            TweenManager.Instance.AddTween(this, tween, timeMode);

        public void StopTween(BaseTween tween) => TweenManager.Instance.RemoveTween(this, tween);

        public void StopTween(int tag) => TweenManager.Instance.RemoveTween(this, tag);

        public void StopAllTweens() => TweenManager.Instance.RemoveTarget(this);
    }
}
