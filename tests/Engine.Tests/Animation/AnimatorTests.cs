/*
 * Drives an Animator through whole host frames of 0.1 s and checks the pose, events, state changes
 * and log lines that result. Each test builds a controller from states and clips, and Make puts it
 * on a new scene object beside a Hider, which records the event calls it receives. Clips from Grow
 * write their own time into the scale, so the tests read playback position from the transform.
 * Time moves only when a test steps the host or calls Update, so frame counts translate directly
 * into clip seconds.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorTests : EngineFixture
{
    public AnimatorTests()
        : base(dt: 0.1f)
    {
    }

    /// <summary>
    /// The track sets the X scale to 1 + clip time, so a scale of 1.25 means the clip stands at
    /// 0.25 s. The empty path targets the animator's own transform.
    /// </summary>
    private static AnimationClip Grow(string name, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).AddTrack("", (t, time) => t.localScale = new Vector3(1f + time, 1f, 1f));

    /// <summary>
    /// The Hider sits on the same object as the Animator, which is where the clip events find their
    /// receiver. The controller is assigned before any frame runs, so the first step already plays
    /// its first state.
    /// </summary>
    private static (Animator Animator, Hider Hider) Make(AnimatorController controller)
    {
        var go = new SceneObject("root", typeof(Animator), typeof(Hider));
        var animator = go.GetComponent<Animator>()!;
        animator.runtimeAnimatorController = controller;
        return (animator, go.GetComponent<Hider>()!);
    }

    [Fact]
    public void AClipPlaysAtTheAnimatorsSpeedFiresItsEventsAndEndsOnce()
    {
        var controller = new AnimatorController();
        var clip = Grow("AnimationIn", 0.5f);
        clip.AddEvent(new AnimationEvent { time = 0f, functionName = "Begin" });
        // Added before the event at 0.25 s, yet expected after it: events fire in time order, not
        // in the order they were added.
        clip.AddEvent(new AnimationEvent { time = 0.5f, functionName = "SetHidedFalse" });
        clip.AddEvent(new AnimationEvent { time = 0.25f, functionName = "Note", stringParameter = "middle" });
        controller.AddState("AnimationIn", clip);
        var (animator, hider) = Make(controller);
        var ended = new List<string>();
        animator.clipEnded += (_, s) => ended.Add(s.name);
        // At half speed a 0.1 s frame moves the clip by 0.05 s, so five frames reach 0.25 s, half
        // of the clip's 0.5 s.
        animator.speed = 0.5f;

        Host.StepFrames(5, Dt); // 0.25 s of clip time
        Assert.Equal(["Begin", "Note:middle"], hider.Calls);
        Assert.Equal(1.25f, animator.transform.localScale.X, 3);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // Ten more frames would carry the clip to 0.75 s, past its end. The time stops at 0.5, the
        // event at the very end still fires, and neither it nor clipEnded repeats.
        Host.StepFrames(10, Dt);
        Assert.Equal(["Begin", "Note:middle", "SetHidedFalse"], hider.Calls);
        Assert.Equal(["AnimationIn"], ended);
        Assert.Equal(1.5f, animator.transform.localScale.X, 3);
    }

    [Fact]
    public void ALoopingClipEndsEveryCycle()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Grow("Idle", 0.2f, loop: true));
        var (animator, _) = Make(controller);
        var ended = 0;
        animator.clipEnded += (_, _) => ended++;

        // Ten frames make 1 s, which is five cycles of the 0.2 s clip, with one clipEnded for
        // each.
        Host.StepFrames(10, Dt);
        Assert.Equal(5, ended);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Fact]
    public void BoolsAndTriggersDriveTransitionsAndTriggersAreConsumed()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Enabled", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Pop", AnimatorControllerParameterType.Trigger);
        // Added first, so this is the state the animator starts in, as the check after the first
        // step shows.
        var off = controller.AddState("Off", Grow("off", 1f, loop: true));
        var on = controller.AddState("On", Grow("on", 1f, loop: true));
        var pop = controller.AddState("Pop", Grow("pop", 0.2f));
        off.AddTransition(on).AddCondition(AnimatorConditionMode.If, 0f, "Enabled");
        on.AddTransition(off).AddCondition(AnimatorConditionMode.IfNot, 0f, "Enabled");
        controller.AddAnyStateTransition(pop).AddCondition(AnimatorConditionMode.If, 0f, "Pop");
        // The transition has no condition and waits for the clip to play out: Pop lasts 0.2 s, or
        // two frames. Enabled is still true then, so the animator stays in On after returning.
        pop.AddTransition(on, hasExitTime: true);
        var (animator, _) = Make(controller);

        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Off"));
        animator.SetBool("Enabled", true);
        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("On"));

        animator.SetTrigger("Pop");
        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));  // the trigger was used up
        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("On"));  // after its exit time

        animator.SetBool("Enabled", false);
        Host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Off"));
    }

    [Fact]
    public void CurveTracksFollowTheirCurve()
    {
        var controller = new AnimatorController();
        var clip = new AnimationClip("fade", 1f).AddTrack(new CurveTrack("", AnimationCurve.Linear(0f, 2f, 1f, 4f), (t, v) => t.localScale = new Vector3(v, v, v)));
        controller.AddState("Fade", clip);
        var (animator, _) = Make(controller);

        // Five frames reach 0.5 s, halfway along the line from 2 to 4.
        Host.StepFrames(5, Dt);
        Assert.Equal(3f, animator.transform.localScale.X, 3);

        // The first argument multiplies the curve: 10 × 0.5 at the midpoint gives 5.
        var size = new MinMaxCurve(10f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        Assert.Equal(5f, size.Evaluate(0.5f), 3);
    }

    [Fact]
    public void SpeedZeroFreezesAndPlayJumpsToAState()
    {
        var controller = new AnimatorController();
        controller.AddState("A", Grow("a", 1f));
        controller.AddState("B", Grow("b", 1f));
        var (animator, _) = Make(controller);
        animator.speed = 0f;
        Host.StepFrames(3, Dt);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // The last argument is normalised time, so 0.5 of the 1 s clip gives a scale of 1.5. The
        // pose is checked without a step in between and at speed 0, so the jump does not depend on
        // time passing.
        animator.Play("B", 0, 0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(1.5f, animator.transform.localScale.X, 3);
        animator.speed = 1f;
        animator.Update(0.25f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void MisuseIsLoggedNotThrown()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Enabled", AnimatorControllerParameterType.Bool);
        var clip = Grow("a", 0.1f);
        // The clip does not loop and its event lies inside the first frame, so three frames
        // produce one error and not three.
        clip.AddEvent(new AnimationEvent { time = 0.05f, functionName = "NoSuchMethod" });
        controller.AddState("A", clip);
        var (animator, _) = Make(controller);

        animator.Play("Missing");
        animator.SetBool("Unknown", true);
        // A setter of the wrong type logs the parameter's real type and leaves its value alone,
        // hence the false at the end.
        animator.SetFloat("Enabled", 2f);
        Host.StepFrames(3, Dt);

        Assert.Contains(Logged, e => e.Message.Contains("state 'Missing'"));
        Assert.Contains(Logged, e => e.Message.Contains("parameter 'Unknown'"));
        Assert.Contains(Logged, e => e.Message.Contains("is a Bool"));
        Assert.Single(Errors, e => e.Contains("NoSuchMethod") && e.Contains("no receiver"));
        Assert.False(animator.GetBool("Enabled"));
    }

    /// <summary>
    /// Receives clip events by method name. Begin and Note are private, so events must reach
    /// methods that are not public, and Note shows that stringParameter arrives as the argument.
    /// Calls keeps the order of arrival, which the tests compare exactly.
    /// </summary>
    public sealed class Hider : Behaviour
    {
        public List<string> Calls { get; } = new();

        private void Begin() => Calls.Add("Begin");

        private void Note(string what) => Calls.Add("Note:" + what);

        public void SetHidedFalse() => Calls.Add("SetHidedFalse");
    }
}
