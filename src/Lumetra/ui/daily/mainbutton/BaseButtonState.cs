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

        text.text = Format(DailyArtworksConfig.TimeToNextArtwork(_timeService.CurrentDateTime));
        text.gameObject.SetActive(true);
    }

    /// <summary>"New picture in {hours} {minutes}", the minutes counted up so a countdown never reads less than is left.</summary>
    public static string Format(TimeSpan left)
    {
        var minutes = (int)Math.Ceiling(Math.Round(Math.Max(0d, left.TotalSeconds)) / 60d);
        var format = LocalizationManager.Instance.GetText(NewPictureKey);
        return string.Format(LocalizationManager.Instance.CurrentCulture, format, minutes / 60, minutes % 60);
    }

    public void Exit() => _previewElements.RemainingTimeText?.gameObject.SetActive(false);

    public void Execute()
    {
    }
}
