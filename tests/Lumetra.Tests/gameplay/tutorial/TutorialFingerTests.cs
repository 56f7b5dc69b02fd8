/*
 * Tests the TutorialFinger swipe hint without a sphere or a level. SwipeEnds is checked as plain
 * arithmetic against a table, while the other tests build a finger with Make and run frames
 * through its phases: fade in, trail, move, fade out, pause and repeat. Waits are written in terms
 * of the finger's own durations, so they follow when those are tuned. The small surplus of 0.05 s,
 * about three frames, puts the checks just past a phase change.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Tutorial;

/// <summary>The swipe hint on its own: its endpoints, its loop, a stop mid-move and the resume countdown.</summary>
[Collection("Lumetra")]
public sealed class TutorialFingerTests : EngineFixture
{
    /// <summary>
    /// Off the origin, so that an end point that ignores the centre is noticed.
    /// </summary>
    private static readonly Vector3 C = new(10f, 20f, 0f);

    /// <summary>
    /// Expected ends for a swipe length of 100. Straight swipes reach 50 to either side of the
    /// centre and diagonals 37.5 across and 31.5 up or down. With the flag false the direction is
    /// reversed, and the diagonals become level swipes. None stays on the centre.
    /// </summary>
    public static TheoryData<TutorialType, bool, Vector3, Vector3> Ends => new()
    {
        { TutorialType.LeftToRight, true, C + new Vector3(-50f, 0f, 0f), C + new Vector3(50f, 0f, 0f) },
        { TutorialType.LeftToRight, false, C + new Vector3(50f, 0f, 0f), C + new Vector3(-50f, 0f, 0f) },
        { TutorialType.RightToLeft, true, C + new Vector3(50f, 0f, 0f), C + new Vector3(-50f, 0f, 0f) },
        { TutorialType.DownToUp, true, C + new Vector3(0f, -50f, 0f), C + new Vector3(0f, 50f, 0f) },
        { TutorialType.UpToDown, true, C + new Vector3(0f, 50f, 0f), C + new Vector3(0f, -50f, 0f) },
        { TutorialType.Diagonal1, true, C + new Vector3(-37.5f, -31.5f, 0f), C + new Vector3(37.5f, 31.5f, 0f) },
        { TutorialType.Diagonal2, true, C + new Vector3(37.5f, 31.5f, 0f), C + new Vector3(-37.5f, -31.5f, 0f) },
        { TutorialType.Diagonal1, false, C + new Vector3(50f, 0f, 0f), C + new Vector3(-50f, 0f, 0f) },
        { TutorialType.Diagonal2, false, C + new Vector3(-50f, 0f, 0f), C + new Vector3(50f, 0f, 0f) },
        { TutorialType.None, true, C, C },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void EachDirectionSwipesAcrossTheCentre(TutorialType type, bool positive, Vector3 start, Vector3 end)
    {
        var (s, e) = TutorialFinger.SwipeEnds(type, C, 100f, positive);
        Assert.True(Vector3.Distance(start, s) < 1e-4f, $"start {s}");
        Assert.True(Vector3.Distance(end, e) < 1e-4f, $"end {e}");
    }

    /// <summary>
    /// The template is registered before Create, which needs it, and the centre is set before any
    /// swipe starts, as the swipe's ends are laid around it.
    /// </summary>
    private static TutorialFinger Make()
    {
        TutorialFingerTemplate.Register();
        new SceneObject("Tweens").AddComponent<OrreryTween.TweenDriver>(); // no core object here to step them
        var parent = new SceneObject("Screen", typeof(RectTransform));
        var finger = TutorialFinger.Create(parent.transform)!;
        finger.SetCenterPosition(C);
        return finger;
    }

    /// <summary>
    /// Takes the most visible sprite, so 0 means that the whole hand is invisible.
    /// </summary>
    private static float Alpha(TutorialFinger f) => f.fingerSprites.Max(s => s.color.a);

    [Fact]
    public void ASwipeFadesInMovesWithItsTrailFadesOutAndLoopsAfterItsPause()
    {
        var finger = Make();
        Assert.False(finger.IsHandShown);
        Assert.Equal(0f, Alpha(finger));
        finger.StartTutorial(TutorialType.UpToDown);
        var (start, end) = finger.CurrentSwipe;
        Assert.True(finger.IsHandShown);
        Assert.False(finger.trailRenderer!.IsShown);

        // The trail appears before the hand moves, so at this moment the hand is visible but still
        // at its start.
        RunFor(TutorialFinger.TrailDelay + 0.05f);
        Assert.True(finger.trailRenderer.IsShown);
        Assert.True(Vector3.Distance(start, finger.transform.localPosition) < 1e-3f);
        Assert.True(Alpha(finger) > 0.5f);

        RunFor(TutorialFinger.MoveDelay + finger.swipeDuration + 0.05f);
        Assert.True(Vector3.Distance(end, finger.transform.localPosition) < 1e-3f, $"at {finger.transform.localPosition}");

        // Both the hand's fade and the trail's tail have to run out before the pause between two
        // swipes begins.
        RunFor(TutorialFinger.FadeDuration + TutorialFinger.TrailTail + 0.05f);
        Assert.False(finger.IsHandShown);
        Assert.False(finger.trailRenderer.IsShown);
        Assert.True(finger.isDelay);

        // The earlier surpluses add up to 0.15 s, so the next swipe has only just begun and the
        // hand is back at the start.
        RunFor(finger.delayBeforeSwipe);
        Assert.True(finger.IsHandShown);
        Assert.Equal(TutorialType.UpToDown, finger.currentType);
        Assert.True(Vector3.Distance(start, finger.transform.localPosition) < 1e-3f);
    }

    [Fact]
    public void AStopMidMoveLeavesTheHandThereFadedWithoutTrailAndNothingRestarts()
    {
        var finger = Make();
        finger.StartTutorial(TutorialType.LeftToRight);
        // Trail delay, move delay and half the swipe bring the hand to the middle of its path.
        RunFor(TutorialFinger.TrailDelay + TutorialFinger.MoveDelay + finger.swipeDuration / 2f);
        var at = finger.transform.localPosition;
        finger.StopTutorial(false);

        Assert.False(finger.trailRenderer!.IsShown);
        // Long enough for a tween or loop left running to show itself, as the position is compared
        // exactly.
        RunFor(5f);
        Assert.Equal(at, finger.transform.localPosition);
        Assert.Equal(0f, Alpha(finger), 3);
        Assert.False(finger.isDelay || finger.isShowDelay);
        Assert.False(finger.trailRenderer.IsShown);

        // False only hides the hand and keeps the object for a later resume; true also destroys it
        // once the fade is over.
        finger.StopTutorial(true);
        RunFor(TutorialFinger.FadeDuration + 0.1f);
        // A destroyed engine object compares equal to null although the variable still holds a
        // reference, so the operator is used and not Assert.Null.
        Assert.True(finger == null);
    }

    [Fact]
    public void ASecondWallHitDuringTheWaitReplacesTheDirectionAndRestartsTheWait()
    {
        var finger = Make();
        finger.StartTutorial(TutorialType.LeftToRight);
        finger.StopTutorial(false);
        finger.ResumeTutorial(TutorialType.LeftToRight);
        // Stops one second short of the first wait's end, so the second call arrives while it is
        // still pending.
        RunFor(finger.delayBeforeShow - 1f);
        finger.ResumeTutorial(TutorialType.RightToLeft);
        // Counted from the second call, half a second is left. Had the first wait gone on, the
        // hand would already be visible.
        RunFor(finger.delayBeforeShow - 0.5f);
        Assert.True(finger.isShowDelay);
        Assert.Equal(0f, Alpha(finger), 3);

        // Passes the end of the new wait by half a second, early enough to find the hand still at
        // the start of its swipe.
        RunFor(1f);
        Assert.False(finger.isShowDelay);
        Assert.True(finger.IsHandShown);
        Assert.Equal(TutorialType.RightToLeft, finger.currentType);
        Assert.True(Vector3.Distance(finger.CurrentSwipe.Start, finger.transform.localPosition) < 1e-3f);
    }
}
