/*
 * Drives tweens with fixed 0.1 s steps and compares values, callback counts and logged errors with
 * numbers worked out by hand. Most tests build a tween through FloatTo on the _value field, or on
 * a scene object, attach a Calls counter with Watch, step the host and then assert. Linear easing
 * is set wherever a mid-way value is checked by simple proportion. The last tests call
 * Easing.Evaluate directly, without a tween.
 */
using System.Numerics;
using Engine;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

[Collection("Packages")]
public sealed class TweenTests : EngineFixture
{
    private sealed class Fader : IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }

    private sealed class Calls
    {
        public int Complete;
        public int Kill;
        public int Steps;

        /// <summary>
        /// Hands the tween back so that a test can go on configuring it, or keep it to kill later.
        /// </summary>
        public Tween Watch(Tween t) =>
            t.OnComplete(() => Complete++).OnKill(() => Kill++).OnStepComplete(() => Steps++);
    }

    /// <summary>
    /// Starts at 0 in each test, because xUnit makes a new instance of the class per test; within
    /// one test, later tweens start from what earlier ones left.
    /// </summary>
    private float _value;

    private Tween FloatTo(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void AFloatTweenStepsEachFrameAndEndsExactlyWithEachCallbackOnce()
    {
        var calls = new Calls();
        var tween = calls.Watch(FloatTo(10f, 1f).SetEase(Ease.Linear));

        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            Host.Step(0.1f);
            seen.Add(_value);
        }

        Assert.Equal(1f, seen[0], 4);
        Assert.Equal(5f, seen[4], 4);
        // Compared without a tolerance: ten steps of 0.1f need not add up to exactly 1, so the end
        // value has to be written as such and not interpolated.
        Assert.Equal(10f, seen[9]);
        Assert.All(seen.Skip(9), v => Assert.Equal(10f, v));
        Assert.Equal((1, 1, 1), (calls.Complete, calls.Kill, calls.Steps));
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        // The tween has already ended, so neither call may raise the callbacks a second time.
        tween.Kill(complete: true);
        tween.Complete();
        Assert.Equal((1, 1), (calls.Complete, calls.Kill));
    }

    [Fact]
    public void RestartLoopsBeginAgainAndCompleteOnceAtTheEnd()
    {
        var calls = new Calls();
        calls.Watch(FloatTo(1f, 1f).SetEase(Ease.Linear).SetLoops(3));

        Host.StepFrames(15, 0.1f); // 1.5 s: half way through the second loop
        Assert.Equal(0.5f, _value, 4);
        Assert.Equal((0, 1), (calls.Complete, calls.Steps));

        // 3.5 s in all against three loops of 1 s. A restart loop ends at the end value, so the
        // result is 1, and the last loop counts as a step as well as the completion.
        Host.StepFrames(20, 0.1f);
        Assert.Equal(1f, _value);
        Assert.Equal((1, 1, 3), (calls.Complete, calls.Kill, calls.Steps));
    }

    [Fact]
    public void YoyoLoopsGoThereAndBack()
    {
        // Three legs of a blink: to 0, back to 1, to 0 again, 0.5 s each.
        var fader = new Fader();
        var calls = new Calls();
        var legEnds = new List<float>();
        calls.Watch(fader.FadeTo(0f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo))
            .OnStepComplete(() => legEnds.Add(fader.alpha));

        Host.StepFrames(7, 0.1f); // 0.7 s: on the way back
        // The second leg is 0.2 s old out of 0.5 s and climbs from 0, which gives 0.4.
        Assert.Equal(0.4f, fader.alpha, 4);
        Host.StepFrames(10, 0.1f);

        // The callback reads alpha itself, so each leg must have written its exact end value
        // before its step callback runs.
        Assert.Equal([0f, 1f, 0f], legEnds);
        Assert.Equal(0f, fader.alpha);
        Assert.Equal((1, 1), (calls.Complete, calls.Kill));
    }

    [Fact]
    public void KillingMidWayLeavesTheValueAndSkipsCompletion()
    {
        var calls = new Calls();
        var tween = calls.Watch(FloatTo(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));

        Host.StepFrames(13, 0.1f); // 1.3 s: the second leg, going back
        // The first leg took 1 s; 0.3 s into the return gives 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, _value, 4);
        tween.Kill();
        tween.Kill();
        Host.StepFrames(5, 0.1f);

        Assert.Equal(0.7f, _value, 4);
        Assert.Equal((0, 1, 1), (calls.Complete, calls.Kill, calls.Steps));
        Assert.False(tween.IsActive);

        // Killed with completion: jumps to the end and completes, once.
        var other = new Calls();
        // Begins at the 0.7 left above; killing with completion must still write the end value 5.
        var second = other.Watch(FloatTo(5f, 1f));
        Host.Step(0.1f);
        second.Kill(complete: true);
        second.Kill(complete: true);
        Assert.Equal(5f, _value);
        Assert.Equal((1, 1), (other.Complete, other.Kill));
    }

    [Fact]
    public void TweensOfARectAreKilledByTarget()
    {
        var o = new SceneObject("Panel", typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.anchoredPosition = new Vector2(10f, 20f);
        var move = rect.AnchorPosTo(new Vector2(110f, -80f), 1f).SetEase(Ease.Linear);
        Host.StepFrames(10, 0.1f);
        Assert.Equal(new Vector2(110f, -80f), rect.anchoredPosition);
        Assert.False(move.IsActive);

        // Y goes from -80 to 180, so half way is 50, while X must stay at 110. The scale goes from
        // 1 to 0.5 at the same time and is 0.75 half way.
        rect.AnchorPosYTo(180f, 1f).SetEase(Ease.Linear);
        rect.ScaleTo(0.5f, 1f).SetEase(Ease.Linear);
        var other = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Host.StepFrames(5, 0.1f);
        Assert.Equal(new Vector2(110f, 50f), rect.anchoredPosition);
        Assert.Equal(0.75f, rect.localScale.X, 4);
        Assert.True(Tweens.IsTweening(rect));

        // Counts the Y move and the scale. The finished move no longer counts, and the float tween
        // does not have the rect as its target, so it runs on to its end.
        Assert.Equal(2, Tweens.Kill(rect));
        Host.StepFrames(10, 0.1f);
        Assert.Equal(new Vector2(110f, 50f), rect.anchoredPosition);
        Assert.False(Tweens.IsTweening(rect));
        Assert.False(other.IsActive);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweenQuietly()
    {
        var o = new SceneObject("Button");
        var calls = new Calls();
        calls.Watch(o.transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f));
        Host.Step(0.1f);

        EngineObject.Destroy(o);
        Host.StepFrames(20, 0.1f);

        // Destroying the target counts as a kill, not as a completion, and must log nothing.
        Assert.Equal((0, 1), (calls.Complete, calls.Kill));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPausedAndDelaysReadTheStartLate()
    {
        Time.timeScale = 0f;
        var scaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        FloatTo(1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        Host.StepFrames(5, 0.1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, _value, 4);
        Time.timeScale = 1f;

        var late = 0f;
        Tweens.To(() => late, v => late = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Host.StepFrames(3, 0.1f);
        late = 5f; // changed during the delay: the tween starts from here
        Host.StepFrames(3, 0.1f); // 0.6 s: 0.1 s into the tween
        // The delay ends at 0.5 s, when the start is read as 5. One tenth of the way to 10 is 5 +
        // 5 × 0.1 = 5.5; a start read at creation would give 1.
        Assert.Equal(5.5f, late, 3);
    }

    [Fact]
    public void CurvesEaseAndFailingCallbacksOrSettersAreLogged()
    {
        // The curve ends at 0.5, so this tween finishes at 10 × 0.5 = 5 and not at its nominal
        // end. Half way the curve gives 0.25, hence 2.5.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        var calls = new Calls();
        calls.Watch(FloatTo(10f, 1f).SetEase(curve)).OnUpdate(() => throw new InvalidOperationException("update"));
        Host.StepFrames(5, 0.1f);
        Assert.Equal(2.5f, _value, 3);
        Host.StepFrames(6, 0.1f);
        Assert.Equal(5f, _value, 3);
        Assert.Equal(1, calls.Complete);
        Assert.Contains(Errors, e => e.Contains("OnUpdate callback failed", StringComparison.Ordinal));

        // Unlike a throwing OnUpdate, which is logged while the tween runs on to completion, a
        // throwing setter ends the tween.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Host.Step(0.1f);
        Assert.False(broken.IsActive);
        Assert.Contains(Errors, e => e.Contains("setting the value failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ZeroAndBadDurationsFinishOnTheFirstStep()
    {
        var calls = new Calls();
        calls.Watch(FloatTo(3f, 0f));
        var nan = Tweens.To(() => 0f, _ => { }, 1f, float.NaN);
        // A loop of zero length that repeats for ever must finish one loop a step; running loops
        // until time is used up would never return.
        var endless = FloatTo(3f, 0f).SetLoops(-1);
        Host.Step(0.1f);

        Assert.Equal(3f, _value);
        Assert.Equal((1, 1), (calls.Complete, calls.Kill));
        Assert.False(nan.IsActive);
        Assert.True(endless.IsActive);
        Host.Step(0.1f);
        Assert.Equal(2, endless.CompletedLoops);
        endless.Kill();
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
        // NaN input has to give 0, so that it cannot spread into the tweened value.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum itself, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    /// <summary>
    /// Expected values come from the formulas: InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375, OutExpo
    /// at 0.5 is 1 - 2⁻⁵ = 0.96875, and OutSine at one third is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EasesFollowTheStandardEquations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        FloatTo(1f, 1f);
        Host.StepFrames(5, 0.1f);
        // OutQuad half way is 1 - 0.5² = 0.75; a linear default would give 0.5.
        Assert.Equal(0.75f, _value, 4);
    }
}
