namespace Lumetra.Testing;

/// <summary>
/// A device clock that stands still until a test moves it, in a time zone of the test's choosing
/// (UTC by default). Put it in place with <c>DeviceClock.Source = new FixedClock(...)</c>.
/// </summary>
public sealed class FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset Current { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Current.ToUniversalTime();

    public void Advance(TimeSpan by) => Current += by;
}
