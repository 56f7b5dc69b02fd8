/*
 * Shows the done button while the state is active and passes its presses to the callback received
 * in the constructor. Enter adds the listener and Exit removes it, so a second Enter without an
 * Exit would make one press count twice.
 */
using GameFlow.DateLocalization;
using Tilefolio;

namespace GameFlow.UI.Daily.DailyBannerStates;

/// <summary>The offered day is done (or has no artwork): the button only leads to the calendar tab.</summary>
public sealed class DoneButtonBaseState(DailyBannerPreviewElements previewElements, ArtworkData? artworkData, IDateLocalizationService dateLocalizationService, string titleKey, DateTime date, Action callBack)
    : DailyBannerButtonBaseState(previewElements, artworkData, dateLocalizationService, titleKey, date)
{
    private readonly Action _callBack = callBack;
    private Action? _press;

    public override void Enter()
    {
        base.Enter();
        if (PreviewElements.DoneButton is { } button)
        {
            button.gameObject.SetActive(true);
            // The delegate is stored because RemoveListener must be given the same one that was
            // added; a new lambda in Exit would not match it.
            _press ??= () => _callBack();
            button.onClick.AddListener(_press);
        }
    }

    public override void Exit()
    {
        base.Exit();
        if (PreviewElements.DoneButton is { } button)
        {
            if (_press is not null)
            {
                button.onClick.RemoveListener(_press);
            }

            button.gameObject.SetActive(false);
        }
    }
}
