namespace Engine;

/// <summary>
/// Frame time. Headless runs feed a fixed step, the window feeds the measured one; either way the
/// clocks below advance only when a frame starts, so they read the same all through a frame.
/// </summary>
public static class Time
{
    private const float DefaultMaximumDeltaTime = 1f / 3f;

    private static double _time;
    private static double _unscaledTime;
    private static double _realtime;
    private static float _timeScale = 1f;
    private static float _maximumDeltaTime = DefaultMaximumDeltaTime;

    /// <summary>Scaled seconds of the current frame (clamped by <see cref="maximumDeltaTime"/>).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Seconds of the current frame, unscaled and unclamped.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="deltaTime"/>, for display and gentle animation.</summary>
    public static float smoothDeltaTime { get; private set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float time => (float)_time;

    public static double timeAsDouble => _time;

    public static float unscaledTime => (float)_unscaledTime;

    public static double unscaledTimeAsDouble => _unscaledTime;

    /// <summary>
    /// Seconds since start as the host measured them. Headless this is the sum of the stepped frame
    /// times (no wall clock), so runs repeat exactly.
    /// </summary>
    public static float realtimeSinceStartup => (float)_realtime;

    public static double realtimeSinceStartupAsDouble => _realtime;

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public static int frameCount { get; private set; }

    /// <summary>The longest frame <see cref="deltaTime"/> may report, so a stall doesn't jump the game.</summary>
    public static float maximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value > 0f ? value : DefaultMaximumDeltaTime;
    }

    /// <summary>Kept for code that reads it; there is no fixed-step physics here.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    internal static void BeginFrame(float dt)
    {
        if (!(dt >= 0f) || float.IsInfinity(dt))
        {
            dt = 0f;
        }

        frameCount++;
        unscaledDeltaTime = dt;
        _unscaledTime += dt;
        _realtime += dt;
        var scaled = MathF.Min(dt, _maximumDeltaTime) * _timeScale;
        deltaTime = scaled;
        _time += scaled;
        smoothDeltaTime = frameCount == 1 ? scaled : smoothDeltaTime + (scaled - smoothDeltaTime) * 0.2f;
    }

    static Time() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _time = 0;
        _unscaledTime = 0;
        _realtime = 0;
        _timeScale = 1f;
        _maximumDeltaTime = DefaultMaximumDeltaTime;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        smoothDeltaTime = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
    }
}
