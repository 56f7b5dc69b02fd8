/*
 * Writes the short name of one weekday into a text, on enabling and on each language change while
 * enabled. The subscription lives between OnEnable and OnDisable, so the two must stay paired.
 */
using Engine;
using Engine.UI;
using GameFlow.DateLocalization;
using Packages.Injection;
using Packages.Localization;
using Tilefolio;

namespace GameFlow.UI.New.Daily;

/// <summary>A weekday column label in the current language, rewritten on every language change while shown.</summary>
public sealed class DayOfWeekLocalized : Behaviour
{
    public DayOfWeek _dayOfWeek;
    public Text? _text;

    private IDateLocalizationService? _dateLocalizationService;

    [Inject]
    public void Construct(IDateLocalizationService dateLocalizationService) => _dateLocalizationService = dateLocalizationService;

    protected override void OnEnable()
    {
        // Refreshes before subscribing, because changes made while the label was disabled were not
        // heard.
        Refresh(LocalizationManager.Instance);
        LocalizationManager.Instance.LanguageChanged += Refresh;
    }

    protected override void OnDisable()
    {
        if (LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= Refresh;
        }
    }

    private void Refresh(LocalizationManager _)
    {
        // Falls back to the text on the same object when none is assigned.
        _text ??= GetComponent<Text>();
        if (_text != null)
        {
            _text.text = (_dateLocalizationService ??= DailyServices.Dates).GetAbbreviatedDayName(_dayOfWeek);
        }
    }
}
