/*
 * Checks the month and weekday names the daily screens show, both from the shipped languages and
 * from a table written by the test. The service is created once and must follow the current
 * language of its LocalizationManager, not the thread's culture. Numbers outside the year or the
 * week must give empty text and a logged error instead of an exception.
 */
using GameFlow.DateLocalization;
using Packages.Localization;

namespace Lumetra.Tests.Ui.Daily.Localization;

[Collection("Lumetra")]
public sealed class DateLocalizationServiceTests : EngineFixture
{
    public DateLocalizationServiceTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    // March and Monday in each shipped language: Gregorian names, also for the Arabic and Thai cultures
    // whose own calendars would give other months, whatever culture the thread runs under.
    public static TheoryData<string, string, string> Languages => new()
    {
        { "en", "March", "Mon" },
        { "pt", "março", "segunda" },
        { "ar", "مارس", "الاثنين" },
        { "he", "מרץ", "יום ב׳" },
        { "hi", "मार्च", "सोम" },
        { "th", "มีนาคม", "จ." },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Month_and_weekday_names_come_from_the_language_in_the_gregorian_calendar(string code, string march, string monday)
    {
        var service = new DateLocalizationService();
        Assert.True(LocalizationManager.Instance.ChangeLanguage(code));
        // The first two cultures use non-Gregorian calendars by default, so a name formatted with
        // the thread's culture could give a different month.
        foreach (var culture in new[] { "ar-SA", "th-TH", "de-DE" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal((march, monday), (service.GetMonthLocalizedNameByOrder(3), service.GetAbbreviatedDayName(DayOfWeek.Monday)));
        }

        // Covers the whole range 1 to 12 in the chosen language, after the scopes have put the
        // thread's culture back.
        Assert.All(Enumerable.Range(1, 12), m => Assert.NotEmpty(service.GetMonthLocalizedNameByOrder(m)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Numbers_outside_the_tables_give_the_empty_text_and_an_error()
    {
        var service = new DateLocalizationService();

        // Months count from 1, so 0 and 13 lie just outside and each logs an error; weekdays run
        // from 0 for Sunday to 6, which makes 7 the first wrong value.
        Assert.Equal(("", "", ""), (service.GetMonthLocalizedNameByOrder(0), service.GetMonthLocalizedNameByOrder(13), service.GetAbbreviatedDayName((DayOfWeek)7)));
        Assert.Equal(2, Errors.Count(e => e == "[DateLocalizationService] wrong month order"));
        Assert.Contains("[DateLocalizationService] wrong day of week value", Errors);
    }

    [Fact]
    public void A_language_whose_culture_the_system_lacks_takes_the_texts_of_its_table()
    {
        var folder = Path.Combine(Root, "tables");
        // The table holds just two entries, so the test asks for March and Sunday only.
        WriteFile(Path.Combine(folder, "xx.json"), """{ "code": "xx", "name": "Test", "culture": "", "entries": { "Daily.March": "Mrz", "Daily.Sunday": "Sn" } }""");
        var manager = LocalizationManager.Load(folder);
        // The service takes its manager from this function, which leaves the shared
        // LocalizationManager.Instance as it is.
        var service = new DateLocalizationService(() => manager);

        Assert.Equal(("Mrz", "Sn"), (service.GetMonthLocalizedNameByOrder(3), service.GetAbbreviatedDayName(DayOfWeek.Sunday)));
    }
}
