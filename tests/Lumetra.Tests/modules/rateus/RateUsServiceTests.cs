using Engine;
using Modules.RateUs;

namespace Lumetra.Tests.Modules.RateUs;

[Collection("Lumetra")]
public sealed class RateUsServiceTests : EngineFixture
{
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 5, 10, 12, 0, 0, TimeSpan.Zero));

    public RateUsServiceTests()
    {
        DeviceClock.Source = _clock;
        var settings = RateUsSettings.Instance;
        settings.firstRateUsAppearanceMatchesCount = 3;
        settings.nextRateUsAppearanceMatchesCount = 2;
        settings.showRateUsCount = 2;
    }

    private static RateUsService Service => RateUsService.Instance!;

    // Dismissals so far, hours since the last one, completed artworks in all and this run, and the answer.
    // The thresholds: 3 artworks before the first showing, 2 this run after a dismissal, 2 dismissals at most.
    public static TheoryData<bool, bool, int, double, int, int, bool> Rules => new()
    {
        { false, true, 0, 0, 2, 2, false },    // first showing: below the threshold
        { false, true, 0, 0, 3, 0, true },     // first showing: at it, whatever this run did
        { false, false, 0, 0, 10, 10, false }, // offline: never
        { true, true, 0, 0, 10, 10, false },   // rated: never again
        { false, true, 1, 23, 10, 10, false }, // dismissed 23 hours ago: not a whole day
        { false, true, 1, 25, 10, 2, true },   // a day on, enough artworks this run
        { false, true, 1, 25, 10, 1, false },  // a day on, too few this run
        { false, true, 2, 25, 10, 10, false }, // as many dismissals as the limit
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_rule_decides_whether_the_popup_is_due(bool rated, bool online, int dismissals, double hoursAgo, int total, int perSession, bool due)
    {
        if (rated)
        {
            Service.SetRated();
        }

        Application.internetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        for (var i = 0; i < dismissals; i++)
        {
            Service.IncreaseCloseRateUsCount();
        }

        _clock.Advance(TimeSpan.FromHours(hoursAgo));
        Assert.Equal(due, Service.IsRateUsDialogAvailable(total, perSession));
    }

    [Fact]
    public void Answers_survive_a_restart_and_a_missing_dismissal_reads_as_the_earliest_date()
    {
        Assert.Equal(DateTime.MinValue, Service.CloseRateUsDateTime);
        Service.IncreaseCloseRateUsCount();
        Service.SetFiveStarsRate();
        Restart();
        DeviceClock.Source = _clock;
        Assert.Equal(1, Service.CloseRateUsCount);
        Assert.Equal(DeviceClock.Now, Service.CloseRateUsDateTime);
        Assert.True(Service.WasGameRateOnFiveStars);
        Assert.False(Service.WasGameRated);
    }

    [Theory]
    [InlineData("Prefabs/RateUsPopup", "Prefabs/RateUsPopup")]
    [InlineData("Prefabs\\Popups\\RateUsPopup.prefab", "Prefabs/Popups/RateUsPopup")]
    [InlineData("Prefabs/RateUs.prefabs", "Prefabs/RateUs.prefabs")]
    public void The_template_path_uses_forward_slashes_and_drops_the_template_extension(string written, string loaded)
    {
        var settings = RateUsSettings.Instance;
        settings.rateUsTemplatePath = written;
        settings.verifiedRateUsTemplatePath = string.Empty;
        Assert.Equal(loaded, settings.RateUsTemplatePath);
    }
}
