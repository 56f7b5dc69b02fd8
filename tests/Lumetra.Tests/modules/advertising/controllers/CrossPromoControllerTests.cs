/*
 * Checks when CrossPromoController clears its daily interstitial count, using a fixed clock as the
 * device's time source so that a day passes without waiting.
 */
using Engine;
using Modules.Advertising;

namespace Lumetra.Tests.Modules.Advertising.Controllers;

public sealed class CrossPromoControllerTests : EngineFixture
{
    /// <summary>
    /// A day is 86400 seconds: at exactly that age the count of 2 stays, and one second later it
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(86400, 2)]
    [InlineData(86401, 0)]
    public void TheDailyCountStartsAgainOnlyAfterAFullDaySinceTheFirstShow(int secondsLater, int countAfter)
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        DeviceClock.Source = clock;
        var controller = new CrossPromoController
        {
            FirstInterstitialShownDataInSeconds = (int)clock.Current.ToUnixTimeSeconds(),
            CountInterstitialShownPerDay = 2,
        };

        clock.Advance(TimeSpan.FromSeconds(secondsLater));
        controller.UpdateInterstitialDailyData();

        Assert.Equal(countAfter, controller.CountInterstitialShownPerDay);
    }
}
