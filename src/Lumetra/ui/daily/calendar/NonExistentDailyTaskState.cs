/*
 * Puts a bare day number in a calendar cell, with the previews and the loading mark hidden, and
 * leaves the cell unchanged on selection because both selection methods are empty.
 */
using Engine;
using Engine.UI;

namespace GameFlow.UI.New.Daily;

/// <summary>A day not open yet, or without an artwork: its plain number only.</summary>
public sealed class NonExistentDailyTaskState(int dayNumber, Text? dayNumberText, FinishedPreviewElements finished, NotFinishedPreviewElements notFinished, SceneObject? loadingStateRoot, Button? button)
    : DailyTaskState(dayNumberText, finished, notFinished, loadingStateRoot, button, null)
{
    private readonly int _dayNumber = dayNumber;

    public override void FillView()
    {
        if (DayNumberText != null)
        {
            DayNumberText.text = _dayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            DayNumberText.gameObject.SetActive(true);
        }

        // These looks share the cell with the number, so one left on from an earlier state would
        // show beside it.
        FinishedPreviewElements.Root?.SetActive(false);
        NotFinishedPreviewElements.Root?.SetActive(false);
        LoadingStateRoot?.SetActive(false);
    }

    public override void MarkSelected()
    {
    }

    public override void Deselect()
    {
    }
}
