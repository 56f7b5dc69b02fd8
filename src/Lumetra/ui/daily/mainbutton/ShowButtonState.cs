using Engine;
using Tilefolio;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>A finished day is selected: replay it with its finished state.</summary>
public sealed class ShowButtonState(MainDailyTaskButtonPreviewElements previewElements, ArtworkData artworkData, string monthName, Scene previousScene)
    : ArtworkButtonState(previewElements.ShowButton, artworkData, monthName, previousScene);
