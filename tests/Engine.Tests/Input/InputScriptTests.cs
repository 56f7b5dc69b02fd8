/*
 * Checks the text scripts that play back input. InputScript.Parse refuses a bad line by its
 * number; a parsed script runs once its Feed is added to Host.Input and the host is stepped. Times
 * are frame numbers, or engine seconds with an "s", and a leading "+" counts from the line before.
 * The playback tests step one frame at a time and note what Input reports or which script events
 * fire.
 */
using System.Numerics;

namespace Engine.Tests.Input;

[Collection("Engine")]
public sealed class InputScriptTests : EngineFixture
{
    public InputScriptTests()
        : base(dt: 0.1f)
    {
    }

    [Theory]
    [InlineData("10", "line 1: a time and an action are needed")]
    [InlineData("x down 1 2", "line 1: bad time 'x'")]
    [InlineData("10 down 1", "line 1: needs x y")]
    [InlineData("10 down 1 NaN", "line 1: needs x y")]
    [InlineData("10 fly 1 2", "line 1: unknown action 'fly'")]
    [InlineData("10 key Banana", "line 1: needs a key name")]
    [InlineData("10 key 27", "line 1: needs a key name")]
    [InlineData("# ok\n10 up\n5 up", "line 3: times must not go back")]
    [InlineData("units metres", "line 1: units must be 'layout' or 'window'")]
    [InlineData("1 drag 0 0 1 1 0", "line 1: needs x1 y1 x2 y2 frames")]
    [InlineData("1 shot", "line 1: needs a file name")]
    public void BadLinesAreRefusedNamingTheLine(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void ADragInLayoutUnitsReachesTheInputAsTouchZero()
    {
        Screen.SetSize(540, 960);
        var script = InputScript.Parse("""
            # a drag down the middle of the screen, then Escape
            2 down 540 1500
            +1 move 540 1200
            +2 up 540 900
            +1 key Escape
            """);
        Host.Input.Add(script.Feed);
        var seen = new List<(TouchPhase, Vector2)>();
        var escape = false;
        // The relative times add up to down on frame 2, move on 3, up on 5 and Escape on 6, so
        // eight frames play the whole script.
        for (var i = 0; i < 8; i++)
        {
            Host.StepFrames(1, Dt);
            if (Engine.Input.touchCount > 0)
            {
                seen.Add((Engine.Input.touches[0].phase, Engine.Input.touches[0].position));
            }

            // GetKeyDown holds for a single frame, so it is gathered over the whole loop.
            escape |= Engine.Input.GetKeyDown(KeyCode.Escape);
        }

        // Layout (540, 1500) is pixel (270, 750) on a half-size screen.
        Assert.Equal((TouchPhase.Began, new Vector2(270, 750)), seen[0]);
        Assert.Contains((TouchPhase.Moved, new Vector2(270, 600)), seen);
        Assert.Equal((TouchPhase.Ended, new Vector2(270, 450)), seen[^1]);
        Assert.True(escape);
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void WindowUnitsCountFromTheTopLeftAndShotsAndQuitComeOnTheirFrame()
    {
        Screen.SetSize(540, 960);
        var script = InputScript.Parse("units window\n1 tap 10 20\n3 shot out/mid.png\n+0 quit\n");
        Host.Input.Add(script.Feed);
        var shots = new List<(string, int)>();
        var quit = -1;
        var frame = 0;
        // Both handlers run inside StepFrames, before the loop raises frame, so they record the
        // index of the frame being stepped.
        script.screenshotRequested += f => shots.Add((f, frame));
        script.quitRequested += () => quit = frame;
        Vector2? tapped = null;
        for (; frame < 5; frame++)
        {
            Host.StepFrames(1, Dt);
            if (Engine.Input.touchCount > 0 && Engine.Input.touches[0].phase == TouchPhase.Began)
            {
                tapped = Engine.Input.touches[0].position;
            }
        }

        // Window y counts down from the top and touch y up from the bottom: 960 - 20 = 940.
        Assert.Equal(new Vector2(10, 940), tapped);
        Assert.Equal([("out/mid.png", 3)], shots);
        // "+0" keeps quit on frame 3, together with the shot.
        Assert.Equal(3, quit);
    }

    [Fact]
    public void SecondsFollowTheEngineClockFromTheFirstFrame()
    {
        // Frames here last 0.1 s of the engine's clock.
        var script = InputScript.Parse("0.25s keydown A\n+0.3s keyup A");
        Host.Input.Add(script.Feed);
        int? down = null;
        int? up = null;
        for (var frame = 0; frame < 12; frame++)
        {
            Host.StepFrames(1, Dt);
            // Once a frame is stored, ??= leaves it alone, so the first frame with the edge is
            // kept.
            down ??= Engine.Input.GetKeyDown(KeyCode.A) ? frame : null;
            up ??= Engine.Input.GetKeyUp(KeyCode.A) ? frame : null;
        }

        // At 0.1 s a frame, 0.25 s is reached around frame 3, and the release 0.3 s later comes 3
        // frames on. Both ranges allow one frame either way.
        Assert.InRange(down!.Value, 2, 4);
        Assert.InRange(up!.Value - down.Value, 2, 4);
    }
}
