using Engine;
using Tilefolio;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>An unfinished day is selected: play it.</summary>
public sealed class PlayButtonState(MainDailyTaskButtonPreviewElements previewElements, ArtworkData artworkData, string monthName, Scene previousScene)
    : ArtworkButtonState(previewElements.PlayButton, artworkData, monthName, previousScene);
