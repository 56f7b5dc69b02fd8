/*
 * Tests the date rules of the daily calendar: which artwork is on offer, which days are open,
 * which months are shown and how long until the next one. A three-month calendar is built in
 * memory and installed as the shared instance, beside an empty artwork library. Times are passed
 * in as arguments, so nothing here depends on the machine's clock.
 */
using GameFlow.Library;
using Lumetra.Tests.Gameplay.Data;
using Tilefolio;

namespace Lumetra.Tests.Library.Daily;

[Collection("Lumetra")]
public sealed class DailyCalendarQueriesTests : EngineFixture
{
    private readonly DailyArtworksConfig _config;

    public DailyCalendarQueriesTests()
    {
        ArtworksLibrary.Loader = () => new ArtworksLibrary();
        // December 2023 comes last on purpose, so a month cannot be judged by its place in the
        // array. March holds 28 artworks, fewer than its days, which gives a day without one.
        _config = new DailyArtworksConfig
        {
            _artworkPerMonth = new[] { Month(2024, 3, 28), Month(2024, 4, 30), Month(2023, 12, 31) },
        };
        DailyArtworksConfig.Instance = _config;
    }

    /// <summary>
    /// The artwork for day d sits at index d - 1, and its name spells the date: D2024_03_15 is at
    /// index 14.
    /// </summary>
    private static DailyTaskData Month(int year, int month, int days) => new()
    {
        year = year,
        month = month,
        ArtworkData = Enumerable.Range(1, days).Select(d => TestArtworks.Artwork($"D{year}_{month:00}_{d:00}", 2)).ToArray(),
    };

    [Theory]
    [InlineData(2024, 3, 15, 9, 59, 10, "D2024_03_14", false)]
    [InlineData(2024, 3, 15, 10, 0, 10, "D2024_03_15", true)]
    [InlineData(2024, 3, 1, 9, 59, 10, null, false)]            // before the hour on the 1st: nothing of last month
    [InlineData(2024, 7, 20, 11, 0, 10, null, true)]            // a month the calendar lacks offers nothing
    [InlineData(2024, 7, 20, 9, 0, 10, null, false)]
    [InlineData(2024, 4, 15, 11, 0, 12, "D2024_04_14", false)]  // the banner's own hour
    public void ArtworkOnOffer(int year, int month, int day, int hour, int minute, int switchHour, string? expected, bool fresh)
    {
        // Before the switch hour the previous day's artwork is still on offer: 9:59 on the 15th
        // gives the 14th, 10:00 gives the 15th.
        _config._hourForNextDailyArtwork = switchHour;
        var artwork = _config.GetAvailableArtworkFor(new DateTime(year, month, day, hour, minute, 0), out var done, out var isNew);

        // The new flag follows the hour alone, so it is true at 11:00 even in a month with no
        // artworks. The done flag is expected just when nothing is offered.
        Assert.Equal((expected, fresh, expected is null), (artwork?.Name, isNew, done));
    }

    [Fact]
    public void CompletionCountsAndDayRules()
    {
        var march = _config._artworkPerMonth[0];
        march.ArtworkData[0].CachedStateData.isComplete = true;
        march.ArtworkData[27].CachedStateData.isComplete = true;

        // A month missing from the calendar gives -1, which sets it apart from a month with 0
        // completed.
        Assert.Equal((2, -1, 2), (_config.GetCompletedArtworksFor(2024, 3), _config.GetCompletedArtworksFor(2024, 5), _config.GetAllCompletedArtworksCount()));
        // IndexOf returns the day number counted from 1, leaving 0 to mean not found.
        Assert.Equal((1, 0, true), (march.IndexOf(march.ArtworkData[0]), march.IndexOf(null), march.IsArtworkCompleteFor(28)));
        Assert.Null(march.GetArtworkForDay(29));
        Assert.Null(march.GetArtworkForDay(0));
        // The name uses the day, 28, without padding, while the index key uses the array index,
        // 27. An artwork outside the calendar has an empty name.
        Assert.Equal(("2024-3-28", "2024/27", ""), (_config.GetNameForArtwork(march.ArtworkData[27]), _config.GetIndexKeyOfDailyData(march.ArtworkData[27]), _config.GetNameForArtwork(TestArtworks.Artwork("Other", 1))));

        // Days open at 10:00 whatever the banner's hour; a completed future day already shows.
        var now = new DateTime(2024, 3, 15, 9, 59, 0);
        Assert.False(DailyArtworksConfig.IsDayAvailable(march, 15, now));
        Assert.True(DailyArtworksConfig.IsDayAvailable(march, 15, now.AddMinutes(1)));
        // Day 28 is two weeks ahead but was marked complete above, and that alone makes it
        // available.
        Assert.True(DailyArtworksConfig.IsDayAvailable(march, 28, now));
    }

    [Fact]
    public void MonthsUpToNowAndTimeToTheNextArtwork()
    {
        var shown = _config.GetShownMonths(new DateTime(2024, 3, 2));
        // April is still to come and drops out. December 2023 stays although 12 is more than 3, so
        // the year has to be compared before the month.
        Assert.Equal(new[] { (2024, 3), (2023, 12) }, shown.Select(m => (m.year, m.month)));

        // At 10:00 sharp the wait is zero. An hour later it runs to 10:00 the next day, 23 hours
        // away.
        Assert.Equal(TimeSpan.Zero, DailyArtworksConfig.TimeToNextArtwork(new DateTime(2024, 3, 2, 10, 0, 0)));
        Assert.Equal(TimeSpan.FromMinutes(1), DailyArtworksConfig.TimeToNextArtwork(new DateTime(2024, 3, 2, 9, 59, 0)));
        Assert.Equal(TimeSpan.FromHours(23), DailyArtworksConfig.TimeToNextArtwork(new DateTime(2024, 3, 2, 11, 0, 0)));
    }
}
