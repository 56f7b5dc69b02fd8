/*
 * Exercises the pan, pinch, fling and tap handling of a movable view. Gestures are fed in directly
 * as a Began, Changed, Ended sequence, and each result is read from the transform's local position
 * and scale. Flings and tap zooms go on after the call, so those tests step the engine until the
 * motion ends. The visible width is fixed so that the position limit is known.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Puzzles;

[Collection("Lumetra")]
public sealed class TransformGestureTargetTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static TransformGestureTarget Target()
    {
        var target = new SceneObject("View").AddComponent<TransformGestureTarget>();
        target.VisibleWorldWidth = () => 1000f; // limit 0.3 * 1000 * scale + 100
        return target;
    }

    /// <summary>
    /// At scale 1 the limit is 0.3 * 1000 + 100 = 400. A position of -600 is 200 beyond it and
    /// keeps half of that, ending at -500; 300 is inside and stays.
    /// </summary>
    [Theory]
    [InlineData(500f, 450f)]   // 100 over the limit of 400: half of it stays
    [InlineData(-600f, -500f)]
    [InlineData(300f, 300f)]
    public void ClampPullsHalfwayBackTowardsTheLimit(float x, float expected)
    {
        var target = Target();
        // The same value on both axes checks them together, and the depth of 7 must come through
        // unchanged.
        target.transform.localPosition = new Vector3(x, x, 7f);
        target.ClampPosition();
        Assert.Equal(new Vector3(expected, expected, 7f), target.transform.localPosition);
    }

    [Fact]
    public void PinchStaysBetweenOneAndTheMaximumAndEachGestureReportsOnlyItsOwnChanges()
    {
        var target = Target();
        var scaled = 0;
        var moved = 0;
        target.OnScaled += () => scaled++;
        target.OnMoved += () => moved++;

        target.HandleTransform(GestureState.Began, Vector3.Zero, 1f);
        target.HandleTransform(GestureState.Changed, Vector3.Zero, 10f);
        // A factor of 10 is cut to the maximum of 4, and only X and Y are scaled.
        Assert.Equal(new Vector3(4f, 4f, 1f), target.transform.localScale);
        target.HandleTransform(GestureState.Ended, Vector3.Zero, 1f);
        target.HandleTransform(GestureState.Began, Vector3.Zero, 1f);
        target.HandleTransform(GestureState.Changed, Vector3.Zero, 0.01f);
        Assert.Equal(1f, target.transform.localScale.X);
        target.HandleTransform(GestureState.Ended, Vector3.Zero, 1f);
        Assert.Equal((2, 0), (scaled, moved));

        target.HandleTransform(GestureState.Began, Vector3.Zero, 1f);
        target.HandleTransform(GestureState.Changed, new Vector3(5f, 0f, 0f), 1f);
        target.HandleTransform(GestureState.Ended, Vector3.Zero, 1f);
        Assert.Equal((2, 1), (scaled, moved)); // a pan after a zoom is not a zoom
    }

    [Fact]
    public void AFlingStartsFromTheRememberedStepAndDecaysToRest()
    {
        var target = Target();
        target.HandleTransform(GestureState.Began, Vector3.Zero, 1f);
        target.HandleTransform(GestureState.Changed, new Vector3(10f, 0f, 0f), 1f);
        target.HandleTransform(GestureState.Ended, Vector3.Zero, 1f);
        // 0.95 of the remembered 10, times 0.86 for the first step, applied at once.
        Assert.Equal(10f + 9.5f * 0.86f, target.transform.localPosition.X, 3);
        _engine.StepUntil(() => !target.IsFlinging, 120);
        // Each step is 0.86 of the one before, so the fling adds up as a geometric series: 8.17 /
        // 0.14 is about 58.4, which puts the rest position near 68.4. The check rounds to whole
        // units because the fling stops before the infinite sum is reached.
        Assert.Equal(10f + 9.5f * 0.86f / (1f - 0.86f), target.transform.localPosition.X, 0);
    }

    /// <summary>
    /// The maximum is 4. From 3.6 only 0.4 is left, so the tap zooms back out to 1; from 3.4 there
    /// is 0.6, so it zooms in to the maximum.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 1f)]
    [InlineData(3.4f, 4f)]
    public void ATapZoomsInOnlyWithHalfAStepOfHeadroom(float scale, float expected)
    {
        var target = Target();
        target.transform.localScale = new Vector3(scale, scale, 1f);
        target.HandleTap(new Vector3(50f, 0f, 0f));
        // The zoom is animated, so the scale is read only after it has had time to finish.
        _engine.RunFor(1.2f);
        Assert.Equal(expected, target.transform.localScale.X, 3);
        if (expected == 1f)
        {
            Assert.Equal(Vector3.Zero, target.transform.localPosition);
        }
        else
        {
            Assert.True(target.transform.localPosition.X < 0f); // the tapped point moves towards the centre
        }
    }
}
