/*
 * Drives simulated fingers against collider targets and checks which gestures react, in what state
 * they end and what deltas they report. A test places targets, subscribes handlers that count, sum
 * or log into locals, then sends presses, moves and lifts. The TouchDown, TouchMove, TouchUp and
 * Drag helpers can be followed directly by a check, while raw InputSimulator calls take a Step
 * after them. Several tests cover what can cut a gesture short: disabled input, destroyed objects,
 * throwing handlers and bad coordinates.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Gestures;

namespace Packages.Tests.Gestures;

[Collection("Packages")]
public sealed class TouchGestureTests : GestureTestBase
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, true)] // within the threshold: still a tap
    [InlineData(1.2f, false)] // past it: a drag, no tap
    public void ATouchIsATapOrADragByTheThreshold(float travelInThresholds, bool tap)
    {
        var target = Target<TapGesture>();
        // Both gestures sit on one object and watch the same finger; the distance travelled
        // decides which of them succeeds.
        var transform = target.gameObject.AddComponent<TransformGesture>();
        var taps = 0;
        var started = 0;
        target.Tapped += (_, _) => taps++;
        transform.TransformStarted += (_, _) => started++;

        var start = ToScreen(0f, 0f);
        var end = start + new Vector2(travelInThresholds * ThresholdPixels, 0f);
        // The finger stays down after Drag, so the lift is sent on its own at the same point and
        // adds no travel.
        Drag(start, end, 4, lift: false);
        TouchUp(end);

        Assert.Equal(tap ? 1 : 0, taps);
        Assert.Equal(tap ? 0 : 1, started);
        Assert.Equal(tap ? GestureState.Recognized : GestureState.Failed, target.State);
    }

    [Fact]
    public void DragDeltasAreYUpAndAddUpToTheWholeDragInScreenAndWorld()
    {
        var gesture = Target<TranslationGesture>();
        var states = new List<GestureState>();
        var screen = Vector2.Zero;
        var world = Vector3.Zero;
        var reports = new List<Vector2>();
        gesture.StateChanged += (_, e) => states.Add(e.State);
        gesture.Transformed += (s, _) =>
        {
            var g = (TransformGesture)s!;
            // Each report holds the change since the last one, so the sums must equal the full
            // drag, including the part travelled before the threshold was passed.
            screen += g.ScreenDeltaPosition;
            world += g.DeltaPosition;
            reports.Add(g.ScreenDeltaPosition);
        };
        var completed = 0;
        gesture.TransformCompleted += (_, _) => completed++;

        // Up and to the left by 300 in screen pixels, 20 frames of about 16.
        Drag(ToScreen(0f, 0f), ToScreen(-100f, 300f), 20, lift: false);
        TouchUp(ToScreen(-100f, 300f));

        Assert.Equal(-100f, screen.X, 3);
        Assert.Equal(300f, screen.Y, 3);
        Assert.Equal(-100f, world.X, 2);
        Assert.Equal(300f, world.Y, 2);
        Assert.Equal(0f, world.Z);
        Assert.All(reports, d => Assert.True(d.Y > 0f, "moving up reads positive y"));
        Assert.Equal(19, reports.Count); // the first two moves stay under the threshold and come in the first report
        Assert.Equal(1, completed);
        Assert.Equal(GestureState.Possible, states[0]);
        Assert.Equal(GestureState.Began, states[1]);
        // Reports and Changed states match in number, so Began brings no extra report of its own.
        Assert.Equal(reports.Count, states.Count(s => s == GestureState.Changed));
        Assert.Equal(GestureState.Ended, states[^1]);

        Step();
        // Ended lasts until the next frame, which puts the gesture back to Idle.
        Assert.Equal(GestureState.Idle, gesture.State);
    }

    [Fact]
    public void WorldDeltasFollowTheCameraScale()
    {
        // A camera showing twice as much world: one pixel is two units.
        Cam.orthographicSize = 1920f;
        var gesture = Target<TranslationGesture>();
        var world = Vector3.Zero;
        gesture.Transformed += (s, _) => world += ((TransformGesture)s!).DeltaPosition;

        Drag(new Vector2(540f, 960f), new Vector2(540f, 1160f), 5, lift: false);

        // The drag covers 200 pixels, and with 3840 world units over 1920 pixels of height that is
        // 400 units.
        Assert.Equal(400f, world.Y, 2);
    }

    [Fact]
    public void TwoFingersApartPinchWithoutMovingTheCentre()
    {
        var gesture = Target<TransformGesture>(size: 1000f);
        var scale = 1f;
        var move = Vector2.Zero;
        gesture.Transformed += (s, _) =>
        {
            var g = (TransformGesture)s!;
            // Each DeltaScale is a ratio to the previous span, so the factors multiply up to last
            // span over first: 400 / 200 = 2.
            scale *= g.DeltaScale;
            move += g.ScreenDeltaPosition;
        };

        var centre = ToScreen(0f, 0f);
        InputSimulator.TouchDown(0, centre - new Vector2(100f, 0f));
        InputSimulator.TouchDown(1, centre + new Vector2(100f, 0f));
        Step();
        Assert.Equal(2, gesture.NumPointers);
        for (var i = 1; i <= 5; i++)
        {
            // The fingers move 20 pixels outwards each frame in opposite directions, so the span
            // grows from 200 to 400 while the midpoint stays put.
            InputSimulator.TouchMove(0, centre - new Vector2(100f + 20f * i, 0f));
            InputSimulator.TouchMove(1, centre + new Vector2(100f + 20f * i, 0f));
            Step();
        }

        Assert.Equal(2f, scale, 3);
        Assert.Equal(Vector2.Zero, move);

        // Lifting one finger and moving the other pans on from where it is, without a jump.
        TouchUp(centre + new Vector2(200f, 0f), finger: 1);
        TouchMove(centre - new Vector2(200f, -50f), finger: 0);
        // The remaining finger stood 200 left of the centre and rose by 50. Had the gesture kept
        // measuring from the old midpoint, lifting the other finger would show as a jump of 200 to
        // the left.
        Assert.Equal(50f, move.Y, 3);
        Assert.Equal(GestureState.Changed, gesture.State);
        Assert.Equal(2f, scale, 3);
    }

    [Fact]
    public void PinchOnlyGestureBeginsOnDistanceNotOnPan()
    {
        var gesture = Target<TransformGesture>(size: 1000f);
        gesture.Type = TransformType.Scaling;
        var started = 0;
        gesture.TransformStarted += (_, _) => started++;

        var centre = ToScreen(0f, 0f);
        // One finger has no span to change, so 200 pixels of travel must not start a gesture that
        // is limited to scaling; on the lift it fails.
        Drag(centre, centre + new Vector2(0f, 200f), 4, lift: false);
        Assert.Equal(0, started);
        TouchUp(centre + new Vector2(0f, 200f));
        Assert.Equal(GestureState.Failed, gesture.State);
    }

    [Fact]
    public void PressReleaseAndTapComeInOrderAndReleaseFollowsAFingerThatSlidOff()
    {
        // The box is centred on (200, -300) with a side of 100, so its right edge is at x 250.
        var tap = Target<TapGesture>(200f, -300f, 100f);
        var o = tap.gameObject;
        var press = o.AddComponent<PressGesture>();
        var release = o.AddComponent<ReleaseGesture>();
        var log = new List<string>();
        press.Pressed += (_, _) => log.Add("press");
        release.Released += (_, _) => log.Add("release");
        tap.Tapped += (_, _) => log.Add("tap");

        TouchDown(ToScreen(210f, -290f));
        Assert.Equal(["press"], log);
        TouchUp(ToScreen(210f, -290f));
        Assert.Equal("press", log[0]);
        // Release and tap both come on the lift and their mutual order is left open: the log is
        // sorted before comparing, and the check above fixes press as the first.
        Assert.Equal(["press", "release", "tap"], log.Order());
        Assert.Equal(ToScreen(210f, -290f), tap.ScreenPosition);

        // Slid off the button by less than the drag threshold, lifted outside: released, no tap.
        log.Clear();
        Step();
        // The move from 245 to 255 leaves the box, so the tap fails, while the release still
        // reports because the press began on the object.
        TouchDown(ToScreen(245f, -300f));
        TouchMove(ToScreen(255f, -300f));
        TouchUp(ToScreen(255f, -300f));
        Assert.Equal(["press", "release"], log);
        Assert.Equal(GestureState.Failed, tap.State);
    }

    [Fact]
    public void DoubleTapNeedsTheSecondPressSoon()
    {
        var tap = Target<TapGesture>();
        tap.NumberOfTapsRequired = 2;
        var taps = 0;
        tap.Tapped += (_, _) => taps++;
        var p = ToScreen(0f, 0f);

        TouchDown(p);
        TouchUp(p);
        // A single tap is not reported when two are required.
        Assert.Equal(0, taps);
        TouchDown(p);
        TouchUp(p);
        Assert.Equal(1, taps);

        // Too slow between the taps: no double tap.
        Step(3);
        TouchDown(p);
        TouchUp(p);
        // Half a second between the taps is too long, so the second one does not complete a pair
        // and the count stays at 1.
        Host.RunFor(0.5f, Frame);
        TouchDown(p);
        TouchUp(p);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void TheColliderIsHitThroughTheOrthographicCameraAndOnlyTheTopOneTakesThePress()
    {
        var back = Target<PressGesture>(200f, 300f, 100f, "Back");
        var front = Target<PressGesture>(250f, 300f, 100f, "Front");
        // Back spans x 150 to 250 and Front 200 to 300, so they overlap from 200 to 250. The
        // camera looks from z -10, which makes Front, at z -1, the nearer one.
        front.transform.position = new Vector3(250f, 300f, -1f);
        var circle = new SceneObject("Round", typeof(CircleCollider2D), typeof(PressGesture));
        circle.transform.position = new Vector3(-300f, -300f, 0f);
        circle.transform.localScale = new Vector3(2f, 1f, 1f);
        circle.GetComponent<CircleCollider2D>()!.radius = 50f;
        var hits = new List<string>();
        foreach (var g in new[] { back, front, circle.GetComponent<PressGesture>()! })
        {
            g.Pressed += (s, _) => hits.Add(((Component)s!).gameObject.name);
        }

        void Tap(float x, float y)
        {
            TouchDown(ToScreen(x, y));
            TouchUp(ToScreen(x, y));
        }

        Tap(160f, 300f); // only the back box
        Tap(230f, 300f); // both: the nearer one
        Tap(290f, 349f); // the front box's top edge
        Tap(290f, 351f); // just above it: nothing
        Tap(-300f + 99f, -300f); // the circle, scaled to radius 100
        Tap(-300f + 101f, -300f);

        // The taps at y 351 and at 101 from the circle's centre miss by one unit, which leaves
        // four hits.
        Assert.Equal(["Back", "Front", "Front", "Round"], hits);
        Assert.Same(back.gameObject, GestureManager.HitTest(ToScreen(160f, 300f)).Target);
        Assert.Same(Cam, GestureManager.HitTest(ToScreen(160f, 300f)).Camera);
        Assert.Same(front.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(230f, 300f)));
        // OverlapPointAll returns both overlapping boxes, where OverlapPoint returns just the
        // front one.
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(230f, 300f)).Length);
    }

    [Fact]
    public void APerspectiveCameraMeetsEachColliderInItsOwnPlane()
    {
        Cam.orthographic = false;
        Cam.fieldOfView = 60f;
        var near = Target<PressGesture>(0f, 0f, 2f, "Near");
        near.transform.position = new Vector3(0f, 0f, 0f);
        var far = Target<PressGesture>(0f, 0f, 2f, "Far");
        far.transform.position = new Vector3(30f, 0f, 90f);

        // Straight ahead the near box is hit; towards the far box (30 right at depth 100) the ray passes
        // the near plane 3 to the right, beside the near box, and meets the far one.
        Assert.Same(near.gameObject, GestureManager.HitTest(new Vector2(540f, 960f)).Target);
        // Projecting the far box's centre gives the pixel that looks straight at it, so no angle
        // has to be worked out by hand.
        var towardsFar = Cam.WorldToScreenPoint(new Vector3(30f, 0f, 90f));
        var hit = Physics2D.GetScreenPointIntersection(Cam, new Vector2(towardsFar.X, towardsFar.Y));
        Assert.Same(far.GetComponent<BoxCollider2D>(), hit.collider);
        // From the camera at z -10 the point is √(100² + 30²), about 104.4, away; starting at the
        // near plane takes a little off.
        Assert.InRange(hit.distance, 103.5f, 104.5f); // from the near plane, about 104 along the ray
        Assert.Equal(30f, hit.point.X, 2);
        Assert.Equal(90f, hit.worldPoint.Z);
    }

    [Fact]
    public void ADisabledInputSourceOrTheSwitchShutsTouchesOutAndCancelsHeldOnes()
    {
        var source = new SceneObject("Core", typeof(StandardInput)).GetComponent<StandardInput>()!;
        var gesture = Target<TranslationGesture>();
        var release = gesture.gameObject.AddComponent<ReleaseGesture>();
        var events = new List<string>();
        gesture.TransformStarted += (_, _) => events.Add("started");
        gesture.TransformCompleted += (_, _) => events.Add("completed");
        release.Released += (_, _) => events.Add("released");

        source.enabled = false;
        // With the source disabled the drag raises no event, not even a release.
        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 3, lift: false);
        TouchUp(ToScreen(0f, 200f));
        Assert.Empty(events);
        Assert.False(GestureManager.IsTouchOpen);

        // Switched off mid-drag: the drag completes as cancelled and the release feedback is given.
        source.enabled = true;
        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 3, lift: false);
        source.enabled = false;
        Step();
        // A cancelled drag still raises TransformCompleted, so a handler that relies on it to tidy
        // up runs here too; the state tells a cancel from a normal end.
        Assert.Equal(["started", "completed", "released"], events);
        Assert.Equal(GestureState.Cancelled, gesture.State);
        Assert.Equal(0, GestureManager.PointerCount);

        // The held finger is not picked up again when input returns; a new press is.
        source.enabled = true;
        TouchMove(ToScreen(0f, 400f));
        TouchUp(ToScreen(0f, 400f));
        Assert.Equal(3, events.Count);

        GestureManager.TouchEnabled = false;
        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 3, lift: false);
        Assert.Equal(3, events.Count);
        GestureManager.TouchEnabled = true;
        // The finger pressed while touch was shut is still down; it has to lift before the next
        // Drag can count as a new press.
        TouchUp(ToScreen(0f, 200f));
        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 3, lift: false);
        Assert.Equal("started", events[^1]);
    }

    [Fact]
    public void AGestureWhoseObjectIsDestroyedMidDragStopsQuietly()
    {
        var gesture = Target<TranslationGesture>();
        var moves = 0;
        var completed = 0;
        gesture.Transformed += (_, _) => moves++;
        gesture.TransformCompleted += (_, _) => completed++;

        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 4, lift: false);
        var before = moves;
        EngineObject.Destroy(gesture.gameObject);
        Step();
        TouchMove(ToScreen(0f, 300f));
        TouchUp(ToScreen(0f, 300f));
        TouchDown(ToScreen(0f, 0f));

        Assert.True(before > 0);
        Assert.Equal(before, moves);
        // Destruction differs from a cancel: no completed event is raised, and the later moves and
        // lift reach nothing.
        Assert.Equal(0, completed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHandlerThatThrowsOrDestroysItsObjectIsLoggedAndTheFrameGoesOn()
    {
        var tap = Target<TapGesture>();
        var press = tap.gameObject.AddComponent<PressGesture>();
        var tapped = 0;
        press.Pressed += (_, _) => throw new InvalidOperationException("boom");
        // A plain delegate call would stop at the exception above and never get here, leaving the
        // object to be tapped. The zero taps checked below need this handler to run as well.
        press.Pressed += (_, _) => EngineObject.DestroyImmediate(tap.gameObject);
        tap.Tapped += (_, _) => tapped++;

        TouchDown(ToScreen(0f, 0f));
        TouchUp(ToScreen(0f, 0f));
        Step();

        Assert.Equal(0, tapped);
        Assert.Contains(Errors, e => e.Contains("PressGesture handler", StringComparison.Ordinal));
    }

    [Fact]
    public void ZeroSizeCollidersAreNeverHit()
    {
        var box = Target<PressGesture>(size: 0f);
        var flat = Target<PressGesture>(300f, 0f, 100f, "Flat");
        // Flat has a normal box but a zero vertical scale, so its area is zero too, like the box
        // without size and the circle without radius.
        flat.transform.localScale = new Vector3(1f, 0f, 1f);
        var round = new SceneObject("Dot", typeof(CircleCollider2D), typeof(PressGesture));
        round.GetComponent<CircleCollider2D>()!.radius = 0f;
        var presses = 0;
        box.Pressed += (_, _) => presses++;
        flat.Pressed += (_, _) => presses++;
        round.GetComponent<PressGesture>()!.Pressed += (_, _) => presses++;

        TouchDown(ToScreen(0f, 0f));
        TouchUp(ToScreen(0f, 0f));
        TouchDown(ToScreen(300f, 0f), finger: 1);
        TouchUp(ToScreen(300f, 0f), finger: 1);

        Assert.Equal(0, presses);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(Errors);
    }

    [Fact]
    public void NonFiniteTouchPositionsAreIgnored()
    {
        var gesture = Target<TranslationGesture>();
        var tap = gesture.gameObject.AddComponent<TapGesture>();
        var world = Vector3.Zero;
        var taps = 0;
        gesture.Transformed += (s, _) => world += ((TransformGesture)s!).DeltaPosition;
        tap.Tapped += (_, _) => taps++;

        // A press at NaN never reaches a gesture.
        TouchDown(new Vector2(float.NaN, 960f));
        TouchUp(new Vector2(float.NaN, 960f));
        Assert.Equal(GestureState.Idle, gesture.State);

        // Bad moves in a good drag keep the last good position.
        Drag(ToScreen(0f, 0f), ToScreen(0f, 100f), 2, lift: false);
        TouchMove(new Vector2(float.PositiveInfinity, float.NaN));
        TouchMove(ToScreen(0f, 150f));
        TouchUp(new Vector2(float.NaN, float.NaN));

        // The drag gives 100 and the next good move 50; the bad ones add nothing.
        Assert.Equal(150f, world.Y, 2);
        // Adding a NaN once would turn the sum into NaN for good, so a finite total shows that no
        // bad move got in.
        Assert.True(float.IsFinite(world.X));
        Assert.Equal(0, taps);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(float.NaN, 0f)));
        Assert.False(GestureManager.HitTest(new Vector2(float.NaN, 0f)).Target);
        Assert.Empty(Errors);
    }

    [Fact]
    public void PressesOnAChildReachTheGesturesOfItsParents()
    {
        // A button inside a scroll: the child's tap and the parent's drag share the finger.
        var scroll = new SceneObject("Scroll", typeof(TranslationGesture));
        var tap = Target<TapGesture>(0f, 0f, 100f, "Button");
        // Scroll has no collider of its own, so the finger has to reach it through its child.
        tap.transform.SetParent(scroll.transform);
        var drag = scroll.GetComponent<TranslationGesture>()!;
        var taps = 0;
        var drags = 0;
        tap.Tapped += (_, _) => taps++;
        drag.Transformed += (_, _) => drags++;

        TouchDown(ToScreen(0f, 0f));
        TouchUp(ToScreen(0f, 0f));
        Drag(ToScreen(0f, 0f), ToScreen(0f, 200f), 4, lift: false);
        TouchUp(ToScreen(0f, 200f));

        Assert.Equal(1, taps);
        Assert.True(drags > 0);
        // The second touch travels past the threshold, so the drag wins and the tap fails.
        Assert.Equal(GestureState.Failed, tap.State);
    }

    [Fact]
    public void SwitchingTheEventSystemOffShutsTouchForGesturesUntilItIsBackOrGone()
    {
        var tap = Target<TapGesture>();
        var taps = 0;
        tap.Tapped += (_, _) => taps++;
        var ui = new SceneObject("Event system", typeof(EventSystem));
        var events = ui.GetComponent<EventSystem>()!;
        var at = ToScreen(0f, 0f);

        TouchDown(at);
        // Switched off between press and lift, so a tap already under way is lost as well as the
        // one made while it is off.
        events.enabled = false;
        TouchUp(at);
        TouchDown(at);
        TouchUp(at);
        Assert.Equal(0, taps);
        Assert.False(GestureManager.IsTouchOpen);

        events.enabled = true;
        TouchDown(at);
        TouchUp(at);
        Assert.Equal(1, taps);

        // A scene without an event system leaves touch open.
        events.enabled = false;
        EngineObject.DestroyImmediate(ui);
        // A disabled event system shuts touch but a missing one does not, so destroying it while
        // disabled must open touch again.
        Assert.True(GestureManager.IsTouchOpen);
        TouchDown(at);
        TouchUp(at);
        Assert.Equal(2, taps);
    }
}
