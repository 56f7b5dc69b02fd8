/*
 * Checks how events injected through InputSimulator appear in Input: touches, mouse, keys, text,
 * scrolling and dropped files. An injected event waits for the next Host.Step, so the tests
 * inject, step and then assert. Edges and one-frame values, such as Began, key down, typed text or
 * dropped files, are gone after the following step, while a held finger, button or key stays until
 * it is released.
 */
using System.Numerics;

namespace Engine.Tests.Input;

using Input = Engine.Input;

[Collection("Engine")]
public sealed class InputTests : EngineFixture
{
    public InputTests()
        : base(dt: 0.1f)
    {
    }

    /// <summary>
    /// Flattens the touches into tuples, so one assertion compares order, finger, phase, position,
    /// delta and tap count.
    /// </summary>
    private static (int Finger, TouchPhase Phase, Vector2 Position, Vector2 Delta, int Taps)[] Touches() =>
        Input.touches.Select(t => (t.fingerId, t.phase, t.position, t.deltaPosition, t.tapCount)).ToArray();

    [Fact]
    public void InjectedTouchesGoThroughTheirPhasesOverFrames()
    {
        var a = new Vector2(100, 200);
        var b = new Vector2(130, 180);
        InputSimulator.TouchDown(3, a);
        Assert.Equal(0, Input.touchCount);

        Host.Step(Dt);
        Assert.Equal([(3, TouchPhase.Began, a, Vector2.Zero, 1)], Touches());
        Host.Step(Dt);
        // No event came for the finger in this frame, so the held touch turns Stationary.
        Assert.Equal([(3, TouchPhase.Stationary, a, Vector2.Zero, 1)], Touches());
        InputSimulator.TouchMove(3, b);
        InputSimulator.TouchDown(4, b);
        Host.Step(Dt);
        // The delta is taken from the frame before: (130, 180) - (100, 200) = (30, -20). A finger
        // that has just landed has none.
        Assert.Equal([(3, TouchPhase.Moved, b, b - a, 1), (4, TouchPhase.Began, b, Vector2.Zero, 1)], Touches());
        InputSimulator.TouchUp(3, b);
        InputSimulator.TouchCancel(4);
        Host.Step(Dt);
        // Ended and Canceled touches stay listed for this one frame; after the next step the list
        // is empty and GetTouch(0) is out of range.
        Assert.Equal([(3, TouchPhase.Ended, b, Vector2.Zero, 1), (4, TouchPhase.Canceled, b, Vector2.Zero, 1)], Touches());
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Host.Step(Dt);
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void ATapBetweenTwoFramesIsSeenDownThenUpAndQuickTapsCountUp()
    {
        var p = new Vector2(50, 50);
        InputSimulator.Tap(p);
        InputSimulator.Tap(p);
        var phases = new List<string>();
        // Two taps take two frames each, and the fifth frame shows that nothing is left over.
        for (var i = 0; i < 5; i++)
        {
            Host.Step(Dt);
            phases.Add(string.Join(",", Input.touches.Select(t => $"{t.phase}{t.tapCount}")));
        }

        // The second tap of the same frame waits until the first has ended; it counts as a double tap.
        Assert.Equal(["Began1", "Ended1", "Began2", "Ended2", ""], phases);

        // After a second without input the next tap counts from 1 again instead of becoming a
        // third.
        Host.RunFor(1f, Dt);
        InputSimulator.Tap(p);
        Host.Step(Dt);
        Assert.Equal(1, Input.GetTouch(0).tapCount);

        Input.multiTouchEnabled = false;
        InputSimulator.TouchDown(7, p);
        InputSimulator.TouchDown(8, p);
        // The tap above has only begun, so its Ended frame comes first; the second step clears it
        // before touches are counted.
        Host.StepFrames(2, Dt);
        Assert.Equal(1, Input.touchCount);
        // With multi-touch off, the finger that went down first is the one reported and finger 8
        // does not appear.
        Assert.Equal(7, Input.GetTouch(0).fingerId);
    }

    [Fact]
    public void TheLeftMouseButtonActsAsTouchZero()
    {
        var a = new Vector2(10, 900);
        var b = new Vector2(40, 850);
        InputSimulator.MouseMove(a);
        Host.Step(Dt);
        Assert.Equal(new Vector3(10, 900, 0), Input.mousePosition);
        Assert.Equal(0, Input.touchCount);

        InputSimulator.MouseDown();
        // Button 1 goes down as well, yet a single touch is expected below: only the left button
        // makes one.
        InputSimulator.MouseDown(1);
        Host.Step(Dt);
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && Input.GetMouseButton(1));
        Assert.Equal([(0, TouchPhase.Began, a, Vector2.Zero, 1)], Touches());

        Host.Step(Dt);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);

        InputSimulator.MouseMove(b);
        Host.Step(Dt);
        Assert.Equal([(0, TouchPhase.Moved, b, b - a, 1)], Touches());

        InputSimulator.MouseUp();
        InputSimulator.MouseUp(1);
        Host.Step(Dt);
        Assert.True(Input.GetMouseButtonUp(0) && Input.GetMouseButtonUp(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Host.Step(Dt);
        Assert.Equal(0, Input.touchCount);
        // Asking for button 7 gives false and does not throw.
        Assert.False(Input.GetMouseButton(7));

        // The switch cuts only the link from mouse to touch; the button itself is still reported.
        Input.simulateMouseWithTouches = false;
        InputSimulator.MouseDown();
        Host.Step(Dt);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void KeysHaveDownAndUpEdgesForOneFrameAndTextAndScrollLastOneFrame()
    {
        var seenInUpdate = new List<bool>();
        var reader = new SceneObject("reader").AddComponent<Recorder>();
        // Reads the key from inside Update, to show that the edge is already set when behaviours
        // run in the same step.
        reader.OnUpdate = _ => seenInUpdate.Add(Input.GetKeyDown(KeyCode.Escape));
        Host.Step(Dt);

        InputSimulator.KeyDown(KeyCode.Escape);
        InputSimulator.Type("hi");
        InputSimulator.Scroll(new Vector2(0, 1));
        // Two scrolls before one step add up: 1 + 2 = 3.
        InputSimulator.Scroll(new Vector2(0, 2));
        Host.Step(Dt);
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape));
        Assert.Equal("hi", Input.inputString);
        Assert.Equal(new Vector2(0, 3), Input.mouseScrollDelta);

        // A second KeyDown for a key already held gives no new edge; the key simply stays down.
        InputSimulator.KeyDown(KeyCode.Escape);
        Host.Step(Dt);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.Equal("", Input.inputString);
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);

        InputSimulator.KeyUp(KeyCode.Escape);
        // Press and release fall in the same step, so both edges show in one frame and the key
        // does not read as held. A tap, by contrast, is spread over two frames.
        InputSimulator.KeyPress(KeyCode.Space);
        Host.Step(Dt);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));

        Host.Step(Dt);
        Assert.False(Input.GetKeyUp(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyUp(KeyCode.Space));
        // One entry for each of the five steps; the first was taken before any key event, and only
        // the second saw the edge.
        Assert.Equal([false, true, false, false, false], seenInUpdate);
    }

    [Fact]
    public void DroppedFilesAreThereForOneFrameAndRaiseTheEventOnce()
    {
        var raised = new List<string[]>();
        Input.filesDropped += files => raised.Add(files);
        // This handler throws after the first has received the files. The fault is logged, as the
        // single error below, and does not escape from Host.Step.
        Input.filesDropped += _ => throw new InvalidOperationException("handler fault");

        InputSimulator.DropFiles("/tmp/a.png", "/tmp/b.jpg");
        Assert.Empty(Input.droppedFiles);
        Host.Step(Dt);
        Assert.Equal(["/tmp/a.png", "/tmp/b.jpg"], Input.droppedFiles);
        Assert.Single(raised);
        Assert.Equal(["/tmp/a.png", "/tmp/b.jpg"], raised[0]);
        Assert.Single(Errors);

        Host.Step(Dt);
        Assert.Empty(Input.droppedFiles);
        // Still one call after another step: the event marks the arrival of files and is not
        // raised again when the list empties.
        Assert.Single(raised);
    }
}
