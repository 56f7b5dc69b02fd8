namespace Lumetra.Testing;

/// <summary>
/// A device clock that stands still until a test moves it, in a time zone of the test's choosing
/// (UTC by default). Put it in place with <c>DeviceClock.Source = new FixedClock(...)</c>.
/// <see cref="Advance"/> moves the wall clock, and the monotonic counter when it moves forward; setting
/// <see cref="Current"/> moves the wall clock alone, as a user changing the device's time does.
/// </summary>
public sealed class FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    private long monotonicTicks;

    public DateTimeOffset Current { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => Current.ToUniversalTime();

    public override long GetTimestamp() => monotonicTicks;

    public void Advance(TimeSpan by)
    {
        Current += by;
        if (by > TimeSpan.Zero)
        {
            monotonicTicks += by.Ticks;
        }
    }
}
