using GameFlow.Library;
using GameFlow.Time;
using Packages.Localization;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>Nothing to select: the time until the next picture, written once.</summary>
public sealed class BaseButtonState(MainDailyTaskButtonPreviewElements previewElements, ITimeService timeService) : IElementState
{
    public const string NewPictureKey = "Daily.NewPicture";

    private readonly MainDailyTaskButtonPreviewElements _previewElements = previewElements;
    private readonly ITimeService _timeService = timeService;

    public void Enter()
    {
        if (_previewElements.RemainingTimeText is not { } text)
        {
            return;
        }

        var left = DailyArtworksConfig.TimeToNextArtwork(_timeService.CurrentDateTime);
        var format = LocalizationManager.Instance.GetText(NewPictureKey);
        text.text = string.Format(LocalizationManager.Instance.CurrentCulture, format, (int)left.TotalHours, left.Minutes);
        text.gameObject.SetActive(true);
    }

    public void Exit() => _previewElements.RemainingTimeText?.gameObject.SetActive(false);

    public void Execute()
    {
    }
}
