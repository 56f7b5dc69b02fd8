namespace GameFlow.DateLocalization;

/// <summary>Month and weekday names in the current language.</summary>
public interface IDateLocalizationService
{
    /// <summary>The name of month 1 to 12; empty, with an error line, for any other number.</summary>
    string GetMonthLocalizedNameByOrder(int order);

    /// <summary>The short name of the weekday; empty, with an error line, for a value outside Sunday to Saturday.</summary>
    string GetAbbreviatedDayName(DayOfWeek day);
}
