/*
 * Checks EngineFixture from the outside: counting frames, dragging and holding a finger, sending
 * keys and text, and keeping data across a restart. Each test holds its own engine in a using, so
 * the host and its folders go even when an assertion fails. The fixture's input helpers run the
 * frames themselves, and the results are read from gesture events or from InputProbe, which
 * records in Update what a script would see.
 */
using System.Numerics;
using Engine;
using Packages.Gestures;

namespace Lumetra.Testing.Tests;

public sealed class EngineFixtureTests
{
    [Fact]
    public void StepUntilCountsTheFramesItTookAndFailsWithTheFrameCountWhenItRunsOut()
    {
        using var engine = new EngineFixture(dt: 0.25f);
        var frames = 0;
        engine.Host.Input.Add(() => frames++);

        // The condition is checked before a frame runs, so this takes none and leaves the counter
        // at 0 for the exact 3 below.
        Assert.Equal(0, engine.StepUntil(() => true));
        Assert.Equal(3, engine.StepUntil(() => frames == 3));

        var failure = Assert.ThrowsAny<Exception>(() => engine.StepUntil(() => false, maxFrames: 8, what: "the door opening"));
        // At 0.25 s a frame, 8 frames make the 2 s in the message.
        Assert.Equal("the door opening still not met after 8 frames (2 s of frame time)", failure.Message);
        // The 3 earlier frames plus the 8 that ran out; the last check of the condition steps no
        // further frame.
        Assert.Equal(11, frames);
    }

    [Fact]
    public void ADragReportsDeltasThatAddUpToTheWholeMoveInScreenAndWorld()
    {
        using var engine = new EngineFixture();
        var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        // The size is half the view's height, so 3840 units cover the default 1920 pixels.
        camera.orthographicSize = 1920f; // two world units a pixel
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var target = new SceneObject("Target", typeof(BoxCollider2D), typeof(TranslationGesture));
        // 400 units are 200 pixels, centred on screen (540, 960), where the drag puts its finger
        // down.
        target.GetComponent<BoxCollider2D>()!.size = new Vector2(400f, 400f);
        var screen = Vector2.Zero;
        var world = Vector3.Zero;
        var completed = 0;
        var gesture = target.GetComponent<TranslationGesture>()!;
        gesture.Transformed += (_, _) =>
        {
            screen += gesture.ScreenDeltaPosition;
            world += gesture.DeltaPosition;
        };
        gesture.TransformCompleted += (_, _) => completed++;

        // Twenty moves of (-5, 15) pixels sum to (-100, 300), which doubles to (-200, 600) in
        // world units.
        engine.Drag(new Vector2(540f, 960f), new Vector2(440f, 1260f), frames: 20);

        Assert.Equal(-100f, screen.X, 3);
        Assert.Equal(300f, screen.Y, 3);
        Assert.Equal(-200f, world.X, 2);
        Assert.Equal(600f, world.Y, 2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ALongPressHoldsItsFingerForTheWholeTimeAndKeysAndTextArriveInTheNextFrame()
    {
        using var engine = new EngineFixture(dt: 0.1f);
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        var at = EngineFixture.Layout(540, 300);

        engine.LongPress(at, seconds: 1f);

        var phases = probe.Touches.Select(t => t.Touch.phase).ToList();
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Equal(1, phases.Count(p => p == TouchPhase.Ended));
        Assert.All(probe.Touches, t => Assert.Equal(at, t.Touch.position));
        // Began is recorded before the hold and Ended after it; the 1e-4 allows for rounding in
        // summed float frame times.
        Assert.True(probe.Touches[^1].Time - probe.Touches[0].Time >= 1f - 1e-4f, "held for the whole second");

        engine.Press(KeyCode.Space);
        engine.TypeText("hé");
        Assert.Equal(["Space", "text hé"], probe.Keys);
    }

    [Fact]
    public void FoldersAreTheEnginesOwnSurviveARestartAndGoAwayAfter()
    {
        // Declared outside the using so the folder can be looked for after Dispose.
        string root;
        using (var engine = new EngineFixture())
        {
            root = engine.Root;
            Assert.Equal(engine.DataPath, Application.persistentDataPath);
            Assert.Equal(engine.AssetsPath, Application.assetsPath);
            engine.WriteResource("notes/hello.txt", "hi");
            Assert.Equal("hi", Resources.Load<TextAsset>("notes/hello")?.text);

            PlayerPrefs.SetInt("runs", 1);
            engine.Host.Quit();
            engine.Restart();
            // Restart builds a new host over the same folders, so the value has to come back from
            // the file.
            Assert.Equal(1, PlayerPrefs.GetInt("runs"));
            Assert.Contains("runs", engine.ReadData(PlayerPrefs.FileName), StringComparison.Ordinal);
            Engine.Log.Error("something broke");
            // The capture belongs to the fixture, not the host, so it keeps listening across
            // Restart.
            Assert.Equal(["something broke"], engine.Errors);
        }

        Assert.False(Directory.Exists(root));
    }

    private sealed class InputProbe : Behaviour
    {
        public List<(float Time, Touch Touch)> Touches { get; } = new();

        public List<string> Keys { get; } = new();

        protected override void Update()
        {
            // A held finger adds one entry a frame, so the first and last entries bound the whole
            // press.
            foreach (var touch in Input.touches)
            {
                Touches.Add((Time.time, touch));
            }

            if (Input.GetKeyDown(KeyCode.Space))
            {
                Keys.Add("Space");
            }

            if (Input.inputString.Length > 0)
            {
                Keys.Add("text " + Input.inputString);
            }
        }
    }
}
