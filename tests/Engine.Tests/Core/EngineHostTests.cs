/*
 * Checks the host's life cycle: the order of work within a frame, the messages sent on focus and
 * quit, and the clean state left by EngineHost.Create. Hooks and Recorder components write what
 * happens into lists, which are compared after the host has been stepped, unfocused, quit or
 * replaced.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class EngineHostTests : EngineFixture
{
    /// <summary>
    /// Static, because the registered reset is a static method and the count outlives one test
    /// instance. The test therefore compares with the value it read beforehand.
    /// </summary>
    private static int _resets;

    public EngineHostTests()
        : base(dt: 0.1f)
    {
    }

    private static void CountReset() => _resets++;

    [Fact]
    public void HooksRunAroundTheFrameAndTimeAdvancesClamped()
    {
        var order = new List<string>();
        Host.Input.Add(() => order.Add($"input {Time.frameCount}"));
        // The throwing hook must be logged and must not stop the draw hook after it or Present.
        Host.Draw.Add(() => throw new InvalidOperationException("draw fault"));
        Host.Draw.Add(() => order.Add("draw"));
        Host.Present.Add(() => order.Add("present"));
        var r = new SceneObject("r").AddComponent<Recorder>();
        r.OnUpdate = _ => order.Add("update");

        Host.Step(1f);

        Assert.Equal(["input 1", "update", "draw", "present"], order);
        Assert.Single(Errors);
        // A frame of 1 s is cut to a third of a second for scaled time, while unscaled time keeps
        // the full second.
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(1f, Time.unscaledDeltaTime);
        // Four frames of 0.25 s lie below the cap, so both clocks gain a full second: 1.333 scaled
        // and 2 real.
        Host.RunFor(1f, 0.25f);
        Assert.Equal(5, Time.frameCount);
        Assert.Equal(1f / 3f + 1f, Time.time, 4);
        Assert.Equal(2f, Time.realtimeSinceStartup, 4);
    }

    [Fact]
    public void FocusReachesBehavioursOncePerChangeAndQuitSavesThePreferences()
    {
        new SceneObject("r").AddComponent<Recorder>();
        Host.Step(Dt);
        // Drops the start-up messages, so only the focus changes are compared.
        Calls.Clear();

        Host.Focus(false);
        Host.Focus(false);
        Host.Focus(true);
        Assert.Equal(["r:Focus(False)", "r:Focus(True)"], Calls);
        Assert.True(Application.isFocused);

        PlayerPrefs.SetInt("runs", 3);
        Calls.Clear();
        Host.Quit();
        Assert.Equal(["r:Pause(True)", "r:Focus(False)", "r:Quit", "r:OnDisable", "r:OnDestroy"], Calls);
        // Nothing here saves the preferences explicitly, so the file shows that Quit wrote them.
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName)));
        // After Quit the behaviour is destroyed, so regaining focus adds no sixth call.
        Host.Focus(true);
        Assert.Equal(5, Calls.Count);
    }

    [Fact]
    public void CreateResetsEngineStateAndRunsRegisteredResets()
    {
        StaticState.Register(CountReset);
        // Registering the same method twice must still run it once per reset, hence before + 1
        // below.
        StaticState.Register(CountReset);
        var before = _resets;
        _ = new SceneObject("left over");
        Time.timeScale = 0;
        Host.Step(0.1f);
        // Posted after the step so that it is still queued when Create runs; it must be dropped,
        // not carried into the new engine.
        MainThread.Post(() => throw new InvalidOperationException("must not run"));

        using var fresh = EngineHost.Create(Path.GetTempPath());

        Assert.Same(fresh, EngineHost.Current);
        Assert.Equal(before + 1, _resets);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, MainThread.PendingCount);
        Assert.Empty(SceneRegistry.ActiveScene.GetRootGameObjects());
        Assert.Equal(["Main", "DontDestroyOnLoad"], SceneRegistry.LoadedScenes.Select(s => s.name));
        // Create also disposes the previous host, so stepping the old reference throws.
        Assert.Throws<ObjectDisposedException>(() => Host.Step(0.1f));
    }
}
