/*
 * Checks how mouse and keyboard input becomes touches when Input.desktopGestures is on: the wheel
 * pinches, a right drag moves two fingers, Shift turns them and a key holds four. The tests set
 * input through InputSimulator, step a frame so that the touches follow, then look at
 * Input.touches or at what a large TransformGesture target reports.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;

namespace Packages.Tests.Gestures;

[Collection("Packages")]
public sealed class DesktopGestureTests : GestureTestBase
{
    public DesktopGestureTests() => Input.desktopGestures = true;

    /// <summary>
    /// The returned function reads the captured totals when called, so a test can ask again later.
    /// Scale changes are multiplied and moves are added, as each report holds just the change since
    /// the one before.
    /// </summary>
    private (TransformGesture Gesture, Func<(float Scale, Vector2 Move, int Completed)> Totals) Tracked()
    {
        var gesture = Target<TransformGesture>(size: 1000f);
        var scale = 1f;
        var move = Vector2.Zero;
        var completed = 0;
        gesture.Transformed += (s, _) =>
        {
            scale *= ((TransformGesture)s!).DeltaScale;
            move += ((TransformGesture)s!).ScreenDeltaPosition;
        };
        gesture.TransformCompleted += (_, _) => completed++;
        return (gesture, () => (scale, move, completed));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(false, -2f)]
    public void TheWheelPinchesAroundThePointerAndLiftsWhenItStops(bool ctrl, float notches)
    {
        var (_, totals) = Tracked();
        InputSimulator.MouseMove(ToScreen(100f, 50f));
        if (ctrl)
        {
            InputSimulator.KeyDown(KeyCode.LeftControl);
        }

        // A notch a frame, as a wheel turns.
        var each = MathF.Sign(notches);
        for (var i = 0; i < MathF.Abs(notches); i++)
        {
            InputSimulator.Scroll(new Vector2(0f, each));
            Step();
        }

        Assert.Equal(2, Input.touchCount);
        var t = Input.touches.OrderBy(t => t.position.X).ToArray();
        Assert.Equal(ToScreen(100f, 50f), (t[0].position + t[1].position) / 2f);

        // A wheel has no release; the touches lift after a run of frames without scrolling, so the
        // test waits a little longer than that.
        Step(Input.PinchIdleFrames + 2);

        var (scale, move, completed) = totals();
        // Each notch multiplies the scale by PinchPerNotch: three notches give its cube, two
        // backwards give one over its square.
        Assert.Equal(MathF.Pow(Input.PinchPerNotch, notches), scale, 3);
        Assert.Equal(Vector2.Zero, move);
        Assert.Equal(1, completed);
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(0, GestureManager.PointerCount);
    }

    [Fact]
    public void ARightDragIsATwoFingerDragAndWithShiftATwistThatKeepsItsCentre()
    {
        var (_, totals) = Tracked();
        var start = ToScreen(0f, 0f);
        InputSimulator.MouseMove(start);
        InputSimulator.MouseDown(1);
        Step();
        Assert.Equal(2, Input.touchCount);
        for (var i = 1; i <= 5; i++)
        {
            InputSimulator.MouseMove(start + new Vector2(0f, 30f * i));
            Step();
        }

        InputSimulator.MouseUp(1);
        Step(2);
        var (scale, move, completed) = totals();
        // Five moves of 30 pixels add up to 150, with no part lost at the start of the drag.
        Assert.Equal(new Vector2(0f, 150f), move);
        Assert.Equal(1f, scale, 4);
        Assert.Equal(1, completed);

        // With shift the two fingers turn about the press point: their centre stays, their span too.
        InputSimulator.KeyDown(KeyCode.LeftShift);
        InputSimulator.MouseDown(1);
        Step();
        var before = Input.touches.Select(t => t.position).ToArray();
        // The pointer still stands 150 above start, so this moves it 90 pixels sideways and
        // nothing upwards.
        InputSimulator.MouseMove(start + new Vector2(90f, 150f));
        Step();
        var after = Input.touches.Select(t => t.position).ToArray();
        Assert.Equal((before[0] + before[1]) / 2f, (after[0] + after[1]) / 2f);
        Assert.Equal(Vector2.Distance(before[0], before[1]), Vector2.Distance(after[0], after[1]), 3);
        var turned = MathF.Atan2(after[1].Y - after[0].Y, after[1].X - after[0].X) * 180f / MathF.PI;
        // The angle is measured from the horizontal, not from the earlier pair, so this also needs
        // the two touches to start level.
        Assert.Equal(90f * Input.TwistPerPixel, turned, 2);
        Assert.Equal(new Vector2(0f, 150f), totals().Move);
    }

    [Fact]
    public void TheFourFingerKeyHoldsFourTouchesAtThePointer()
    {
        InputSimulator.MouseMove(ToScreen(0f, 0f));
        InputSimulator.KeyDown(Input.FourFingerKey);
        Step();
        Assert.Equal(4, Input.touchCount);
        Assert.All(Input.touches, t => Assert.Equal(TouchPhase.Began, t.phase));
        // A second frame shows that the key holds the touches down and does not just tap them.
        Step();
        Assert.Equal(4, Input.touchCount);

        InputSimulator.KeyUp(Input.FourFingerKey);
        Step(2);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void WithoutTheDesktopFormsTheWheelIsOnlyAScroll()
    {
        Input.desktopGestures = false;
        InputSimulator.Scroll(new Vector2(0f, 2f));
        Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(new Vector2(0f, 2f), Input.mouseScrollDelta);
        // Two notches scroll two centimetres: at 320 dots per inch that is 2 × 320 / 2.54, about
        // 252 pixels.
        Assert.Equal(2f * 320f / 2.54f, GestureManager.WheelScroll.Y, 2);
    }
}
