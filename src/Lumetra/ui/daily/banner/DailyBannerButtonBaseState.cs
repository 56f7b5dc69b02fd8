/*
 * Keeps the banner's date text in the current language while a state is active. Enter writes the
 * date and subscribes to language changes, and Exit unsubscribes, so the two must be called in
 * pairs. Derived states call the base method first and then show or hide their own button.
 */
using System.Globalization;
using GameFlow.DateLocalization;
using Packages.Localization;
using Tilefolio;

namespace GameFlow.UI.Daily.DailyBannerStates;

/// <summary>
/// A banner state: writes "{month} {day}" of the offered day and rewrites it, with the month name
/// capitalised, when the language changes.
/// </summary>
public abstract class DailyBannerButtonBaseState(DailyBannerPreviewElements previewElements, ArtworkData? artworkData, IDateLocalizationService dateLocalizationService, string titleKey, DateTime date)
{
    public readonly DailyBannerPreviewElements PreviewElements = previewElements;
    public readonly ArtworkData? ArtworkData = artworkData;
    public readonly IDateLocalizationService DateLocalizationService = dateLocalizationService;

    protected readonly string _titleKey = titleKey;
    protected readonly DateTime _date = date;

    private LocalizationManager? _languageManager;

    public DateTime Date => _date;

    public virtual void Enter()
    {
        WriteDate(DateLocalizationService.GetMonthLocalizedNameByOrder(_date.Month));
        // The manager is kept so that Exit unsubscribes from the very instance that was subscribed
        // to here.
        _languageManager = LocalizationManager.Instance;
        _languageManager.LanguageChanged += OnLanguageChanged;
    }

    public virtual void Exit()
    {
        // Skips the unsubscribing when the manager no longer exists. The field is also null before
        // Enter and after a first Exit, so an extra Exit does nothing here.
        if (_languageManager is not null && LocalizationManager.HasInstance)
        {
            _languageManager.LanguageChanged -= OnLanguageChanged;
        }

        _languageManager = null;
    }

    private void OnLanguageChanged(LocalizationManager manager)
    {
        var name = DateLocalizationService.GetMonthLocalizedNameByOrder(_date.Month);
        // An empty or one-letter name is written as it is; a longer one gets its first letter
        // raised by the rules of the current culture, so "march" becomes "March".
        if (name.Length > 1)
        {
            name = char.ToUpper(name[0], manager.CurrentCulture) + name[1..];
        }

        WriteDate(name);
    }

    private void WriteDate(string monthName)
    {
        if (PreviewElements.DateText is { } text)
        {
            text.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", monthName, _date.Day);
        }
    }
}
