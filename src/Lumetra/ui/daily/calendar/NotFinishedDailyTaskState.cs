/*
 * Draws an unfinished day in two steps, then reacts to selection. FillView hides the plain number
 * and both previews before it calls WaitForDailyResourcesLoaded; ShowLoaded swaps the loading mark
 * for the numbered tile. MarkSelected and Deselect toggle the frame and number colour of that
 * tile.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily;

/// <summary>An open day whose artwork is not finished: its number on a tile; selected, a frame and the accent colour.</summary>
public sealed class NotFinishedDailyTaskState(int dayNumber, Text? dayNumberText, FinishedPreviewElements finished, NotFinishedPreviewElements notFinished, SceneObject? loadingStateRoot, Button? button, ArtworkData artworkData)
    : DailyTaskState(dayNumberText, finished, notFinished, loadingStateRoot, button, artworkData)
{
    private readonly int _dayNumber = dayNumber;

    public override void FillView()
    {
        // The tile has a number text of its own, so the plain label must go or the day would be
        // written twice.
        DayNumberText?.gameObject.SetActive(false);
        FinishedPreviewElements.Root?.SetActive(false);
        NotFinishedPreviewElements.Selected?.SetActive(false);
        NotFinishedPreviewElements.Root?.SetActive(false);
        WaitForDailyResourcesLoaded();
    }

    public override void MarkSelected()
    {
        NotFinishedPreviewElements.Selected?.SetActive(true);
        Colour(NotFinishedPreviewElements.DayNumber, NotFinishedPreviewElements.SelectedDayNumberColor);
    }

    public override void Deselect()
    {
        NotFinishedPreviewElements.Selected?.SetActive(false);
        Colour(NotFinishedPreviewElements.DayNumber, NotFinishedPreviewElements.DeselectedDayNumberColor);
    }

    protected override void ShowLoaded()
    {
        LoadingStateRoot?.SetActive(false);
        NotFinishedPreviewElements.Root?.SetActive(true);
        if (NotFinishedPreviewElements.DayNumber is { } number)
        {
            number.text = _dayNumber.ToString(CultureInfo.InvariantCulture);
        }

        // Matches the frame FillView turned off; this overwrites the colour, so an accent has to
        // be applied after it.
        Colour(NotFinishedPreviewElements.DayNumber, NotFinishedPreviewElements.DeselectedDayNumberColor);
    }
}
