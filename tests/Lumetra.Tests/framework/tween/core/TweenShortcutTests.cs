/*
 * Checks that the tween pass still honours replaced behaviour: a transform swapped mid-tween, a
 * target overriding its position properties, and intervals overriding Done or Step. The tests
 * start tweens on a scene object and advance them with Frames, where the first frame applies
 * progress 0 and each later one adds 0.25 s, so a one-second tween needs five. The nested classes
 * count writes and stops, which shows whether the overrides ran.
 */
using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>
/// The pass steps common kinds without their virtual members, and position tweens on plain targets
/// write the transform directly; whatever a kind or a target replaces must still be what runs.
/// </summary>
public class TweenShortcutTests : TweenTest
{
    [Fact]
    public void APositionTweenFollowsTheObjectToTheRectangleTransformThatReplacesItsTransform()
    {
        var o = new SceneObject("a");
        o.transform.RunTween(new PositionBy(4f, 0f, 1f));
        Frames(3);
        // The swap comes half way, with x at 2. A tween still holding the old transform would
        // leave rect short of 4.
        var rect = o.EnsureRectTransform();
        Frames(2);

        Assert.Same(rect, o.transform);
        Assert.Equal(new Vector3(4f, 0f, 0f), rect.localPosition);
    }

    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void ATargetKindThatReplacesThePositionsIsReadAndWrittenThroughThem(Space space)
    {
        var o = new SceneObject("a");
        var target = o.AddComponent<OffsetTarget>();
        target.RunTween(new PositionTo(new Vector3(2f, 0f, 0f), 1f, space));
        Frames(5);

        // The tween takes the target's own position to 2 and the setter adds 100, hence 102.
        // Writing straight to the transform would give 2 and leave Writes at 0. The object has no
        // parent, so both spaces agree.
        Assert.True(target.Writes >= 4);
        Assert.Equal(new Vector3(102f, 0f, 0f), o.transform.localPosition);
    }

    [Fact]
    public void AnIntervalKindWithItsOwnStepOrDoneIsAskedThroughThem()
    {
        var t = new SceneObject("a").transform;
        var endless = new NeverDone(0.5f);
        var doubled = new DoubleSpeed(1f);
        t.RunTween(endless);
        t.RunTween(doubled);
        Frames(4);

        // The doubled tween reaches 0, 0.5, then 1 and stops on the third frame; undoubled it
        // would be at 0.75 after four. The endless one is past its 0.5 s, but its Done stays
        // false, which keeps the target registered.
        Assert.Equal(1, Manager.TargetCount);
        Assert.Equal(1f, doubled.Elapsed);
        Assert.Equal(1, doubled.Stops);
        Assert.Equal(0, endless.Stops);
    }

    /// <summary>Positions 100 to the right of the transform's.</summary>
    public sealed class OffsetTarget : TweenTarget
    {
        public int Writes { get; private set; }

        public override Vector3 LocalPosition
        {
            get => transform.localPosition - new Vector3(100f, 0f, 0f);
            set
            {
                Writes++;
                transform.localPosition = value + new Vector3(100f, 0f, 0f);
            }
        }

        public override Vector3 Position
        {
            get => transform.position - new Vector3(100f, 0f, 0f);
            set
            {
                Writes++;
                transform.position = value + new Vector3(100f, 0f, 0f);
            }
        }
    }

    public sealed class NeverDone(float duration) : TweenInterval(duration)
    {
        public int Stops { get; private set; }

        public override bool Done => false;

        public override void Stop()
        {
            Stops++;
            base.Stop();
        }

        public override void Update(float f)
        {
        }
    }

    public sealed class DoubleSpeed(float duration) : TweenInterval(duration)
    {
        public int Stops { get; private set; }

        public override void Step(float dt) => base.Step(dt * 2f);

        public override void Stop()
        {
            Stops++;
            base.Stop();
        }

        public override void Update(float f)
        {
        }
    }
}
