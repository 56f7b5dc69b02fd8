/*
 * Replaces DeviceClock's time source with a fixed clock in a zone three hours ahead, reads it as
 * UTC and as local time, then restarts the engine to see the system clock return.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class DeviceClockTests : EngineFixture
{
    [Fact]
    public void AnInjectedClockIsReadInUtcAndInItsZoneAndAFreshEngineGoesBackToTheSystemClock()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
        var clock = new FixedClock(new DateTimeOffset(2024, 4, 30, 22, 30, 0, TimeSpan.Zero), zone);
        DeviceClock.Source = clock;

        Assert.Equal(new DateTime(2024, 4, 30, 22, 30, 0, DateTimeKind.Utc), DeviceClock.UtcNow);
        // DateTime equality ignores Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, DeviceClock.UtcNow.Kind);
        // 22:30 UTC plus three hours falls on the next day, so a dropped offset shows in the date
        // as well.
        Assert.Equal(new DateTime(2024, 5, 1, 1, 30, 0), DeviceClock.Now);
        Assert.Equal(DateTimeKind.Local, DeviceClock.Now.Kind);
        clock.Advance(TimeSpan.FromMinutes(31));
        Assert.Equal(new DateTime(2024, 4, 30, 23, 1, 0, DateTimeKind.Utc), DeviceClock.UtcNow);

        Restart();

        Assert.Same(TimeProvider.System, DeviceClock.Source);
        // Needs the machine's own clock to stand at or after the lower bound.
        Assert.InRange(DeviceClock.UtcNow, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), DateTime.MaxValue);
    }
}
