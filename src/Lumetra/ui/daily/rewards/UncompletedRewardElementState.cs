/*
 * Presents a month that can still be worked on and opens it in the calendar when pressed. Enter
 * adds the click listener and Exit removes it, so the two must be called in pairs.
 */
using Engine;
using GameFlow.Library;
using Modules.General;
using Tilefolio;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>A month in progress: its small reward picture and progress; a press shows the month in the calendar.</summary>
public sealed class UncompletedRewardElementState(RewardElementPreview preview, DailyTaskData month, string monthTitle, int daysInMonth, SceneObject? rootObject) : IRewardElementState
{
    public void Enter()
    {
        preview.Locked?.SetActive(false);
        preview.Closed?.SetActive(false);
        preview.Unlocked?.SetActive(true);
        if (preview.MonthTitle != null)
        {
            preview.MonthTitle.text = monthTitle;
            preview.MonthTitle.gameObject.SetActive(true);
        }

        if (preview.PreviewIcon != null)
        {
            preview.PreviewIcon.sprite = month.Reward.PreviewIcon;
        }

        if (preview.ProgressBar != null)
        {
            preview.ProgressBar.gameObject.SetActive(true);
            // Measured against the days of the month: 12 finished artworks in a month of 30 days
            // show as 12 of 30.
            preview.ProgressBar.UpdateProgress(month.GetCompletedArtworks(), daysInMonth);
        }

        preview.Button?.onClick.AddListener(OnClick);
    }

    public void Exit() => preview.Button?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        // A press that cannot take the touch block is dropped before anything is stored or opened.
        if (!SceneSwitch.TryBlockTouch())
        {
            return;
        }

        // Written before the change of screen, because the navigation call carries no month.
        CustomPrefs.SetInt(GameFlow.UI.New.Daily.DailyTasksCalendar.MonthNumberKey, month.month);
        Log.Info("[LastMonth] - " + monthTitle);
        DailyNavigation.ShowMainMenu(rootObject != null ? rootObject.scene : Scene.Invalid, ViewType.DailyTaskCalendar);
    }
}
