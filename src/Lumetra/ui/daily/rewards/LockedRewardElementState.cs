namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>A month still to come (or missing from the calendar): the lock and its name, not pressable.</summary>
public sealed class LockedRewardElementState(RewardElementPreview preview, string monthTitle) : IRewardElementState
{
    public void Enter()
    {
        preview.Locked?.SetActive(true);
        preview.Unlocked?.SetActive(false);
        preview.Closed?.SetActive(false);
        preview.ProgressBar?.gameObject.SetActive(false);
        if (preview.MonthTitle != null)
        {
            preview.MonthTitle.text = monthTitle;
            preview.MonthTitle.gameObject.SetActive(true);
        }

        if (preview.Button != null)
        {
            preview.Button.interactable = false;
        }
    }

    public void Exit()
    {
    }
}
