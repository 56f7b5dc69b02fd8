/*
 * Checks that YearRewardsPanel.IsLocked compares year and month together: in December 2024,
 * January 2025 is locked, while the current month and earlier ones are open.
 */
using GameFlow.UI.New.Daily.Rewards;

namespace Lumetra.Tests.Ui.Daily.Rewards;

public sealed class YearRewardsPanelTests
{
    [Theory]
    [InlineData(2025, 2, 2025, 3, true)]
    [InlineData(2025, 2, 2025, 2, false)]
    [InlineData(2025, 2, 2024, 12, false)]
    [InlineData(2024, 12, 2025, 1, true)]
    public void A_month_is_locked_while_it_lies_ahead(int nowYear, int nowMonth, int year, int month, bool locked) =>
        Assert.Equal(locked, YearRewardsPanel.IsLocked(new DateTime(nowYear, nowMonth, 10), year, month));
}
