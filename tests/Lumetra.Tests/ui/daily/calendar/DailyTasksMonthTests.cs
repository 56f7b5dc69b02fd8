/*
 * Checks that DailyTasksMonth.LeadingBlanks counts the days from Monday up to the weekday of the
 * first, so Friday gives 4 and Sunday 6.
 */
using GameFlow.UI.New.Daily;

namespace Lumetra.Tests.Ui.Daily.Calendar;

public sealed class DailyTasksMonthTests
{
    [Theory]
    [InlineData(DayOfWeek.Sunday, 6)]
    [InlineData(DayOfWeek.Monday, 0)]
    [InlineData(DayOfWeek.Friday, 4)]
    public void A_month_page_starts_its_monday_first_week_with_a_blank_for_each_weekday_before_the_first(DayOfWeek first, int blanks) =>
        Assert.Equal(blanks, DailyTasksMonth.LeadingBlanks(first));
}
