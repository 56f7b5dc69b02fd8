namespace Engine;

/// <summary>
/// The device's date and time: the one place the game and the package stand-ins read the wall
/// clock (they may not call <see cref="DateTime.Now"/> and its kin). Tests and headless runs set
/// <see cref="Source"/> to a clock of their own; a fresh engine starts on the system clock again.
/// </summary>
public static class DeviceClock
{
    private static TimeProvider _source = TimeProvider.System;

    static DeviceClock() => StaticState.Register(ResetStatics);

    /// <summary>Where the time comes from; the system clock unless a test or a headless run set another.</summary>
    public static TimeProvider Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The current date and time in UTC.</summary>
    public static DateTime UtcNow => _source.GetUtcNow().UtcDateTime;

    /// <summary>The current date and time in the device's time zone (the source's <see cref="TimeProvider.LocalTimeZone"/>).</summary>
    public static DateTime Now => DateTime.SpecifyKind(_source.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>A reading of the source's monotonic counter: setting the wall clock does not move it.</summary>
    public static long Timestamp => _source.GetTimestamp();

    /// <summary>The time on the monotonic counter since <paramref name="timestamp"/>, a reading of <see cref="Timestamp"/>.</summary>
    public static TimeSpan Since(long timestamp) => _source.GetElapsedTime(timestamp);

    private static void ResetStatics() => _source = TimeProvider.System;
}
