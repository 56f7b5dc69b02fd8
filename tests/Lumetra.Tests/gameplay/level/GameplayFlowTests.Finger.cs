using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>The swipe hint through the first tutorial level: shown, paused by a drag, back after a wall, gone at the snap.</summary>
public sealed partial class GameplayFlowTests
{
    [Fact]
    public void TheFirstTutorialLevelShowsTheFingerPausesItOnADragResumesItAtAWallAndDropsItAtTheSnap()
    {
        var steps = new List<string>();
        Tilefolio.Gameplay.TutorialStepReached += steps.Add;
        LaunchToFirstLevel();
        var level = Level()!;
        StepUntil(() => level.Finger is { IsHandShown: true }, 120, "the finger");
        var finger = level.Finger!;
        Assert.Equal(TutorialType.LeftToRight, finger.currentType);
        Assert.Equal(level.SphereObject!.transform.position, finger.centerPosition);
        Assert.Equal(["testLevel"], steps);

        // A drag pauses it; it does not come back by itself.
        Drag(Centre, Centre + new Vector2(0f, 30f), 4);
        Assert.False(finger.isDelay || finger.isShowDelay);
        RunFor(4f);
        Assert.False(finger.IsHandShown && finger.fingerSprites.Max(s => s.color.a) > 0.01f);

        // Against the wall: the finger comes back in the wall's direction after its pause.
        var sphere = level.SphereObject!;
        for (var i = 0; i < 20 && !finger.isShowDelay; i++)
        {
            Drag(Centre, Centre + new Vector2(-240f, 0f), 12);
            Step(2);
        }

        Assert.True(finger.isShowDelay, "no wall was hit");
        Assert.Equal(sphere.LastWall, finger.currentType);
        RunFor(finger.delayBeforeShow + 0.1f);
        Assert.True(finger.IsHandShown);

        Solve(new Vector2(1f, 0f));
        StepUntil(() => EngineObject.FindObjectsOfType<TutorialFinger>(includeInactive: true).Length == 0, 300, "the finger gone");
        Assert.Null(level.Finger);
        Assert.Empty(Errors);
    }
}
