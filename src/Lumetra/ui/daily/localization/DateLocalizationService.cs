using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Packages.Localization;

namespace GameFlow.DateLocalization;

/// <summary>
/// Month and weekday names of the current language, from the culture data of the language's culture
/// read in the Gregorian calendar (an Arabic or Thai culture's own calendar would name other months).
/// A language whose culture the system does not know takes the key's text from the string tables.
/// </summary>
public sealed class DateLocalizationService : IDateLocalizationService
{
    private static readonly string[] MonthKeys =
    [
        "Daily.January", "Daily.February", "Daily.March", "Daily.April", "Daily.May", "Daily.June",
        "Daily.July", "Daily.August", "Daily.September", "Daily.October", "Daily.November", "Daily.December",
    ];

    // Indexed Sunday 0 to Saturday 6, as DayOfWeek counts.
    private static readonly string[] DayKeys =
    [
        "Daily.Sunday", "Daily.Monday", "Daily.Tuesday", "Daily.Wednesday", "Daily.Thursday", "Daily.Friday", "Daily.Saturday",
    ];

    private static readonly ConcurrentDictionary<string, DateTimeFormatInfo?> Formats = new(StringComparer.Ordinal);

    private readonly Func<LocalizationManager> _localization;

    public DateLocalizationService()
        : this(static () => LocalizationManager.Instance)
    {
    }

    public DateLocalizationService(Func<LocalizationManager> localization) => _localization = localization;

    public static IReadOnlyList<string> MonthKeyTable => MonthKeys;

    public static IReadOnlyList<string> DayKeyTable => DayKeys;

    public string GetMonthLocalizedNameByOrder(int order)
    {
        if (order is < 1 or > 12)
        {
            Log.Error("[DateLocalizationService] wrong month order");
            return string.Empty;
        }

        var manager = _localization();
        return GregorianOf(manager.CurrentCulture)?.MonthNames[order - 1] is { Length: > 0 } name ? name : manager.GetText(MonthKeys[order - 1]);
    }

    public string GetAbbreviatedDayName(DayOfWeek day)
    {
        if (day is < DayOfWeek.Sunday or > DayOfWeek.Saturday)
        {
            Log.Error("[DateLocalizationService] wrong day of week value");
            return string.Empty;
        }

        var manager = _localization();
        return GregorianOf(manager.CurrentCulture)?.AbbreviatedDayNames[(int)day] is { Length: > 0 } name ? name : manager.GetText(DayKeys[(int)day]);
    }

    /// <summary>The culture's date names in the Gregorian calendar; none for the invariant culture or one without that calendar.</summary>
    internal static DateTimeFormatInfo? GregorianOf(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name))
        {
            return null;
        }

        return Formats.GetOrAdd(culture.Name, static (_, c) =>
        {
            var clone = (CultureInfo)c.Clone();
            var gregorian = clone.OptionalCalendars.FirstOrDefault(static k => k is GregorianCalendar { CalendarType: GregorianCalendarTypes.Localized })
                            ?? clone.OptionalCalendars.FirstOrDefault(static k => k is GregorianCalendar);
            if (gregorian is null)
            {
                return null;
            }

            clone.DateTimeFormat.Calendar = gregorian;
            return DateTimeFormatInfo.ReadOnly(clone.DateTimeFormat);
        }, culture);
    }
}
