/*
 * Leaves only the closed mark showing on a reward tile, and attaches no listener, so Exit has
 * nothing to undo.
 */
namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>A closed tile: no title, the closed mark.</summary>
public sealed class CloseRewardElementState(RewardElementPreview preview) : IRewardElementState
{
    public void Enter()
    {
        preview.MonthTitle?.gameObject.SetActive(false);
        preview.Locked?.SetActive(false);
        preview.Unlocked?.SetActive(false);
        preview.Closed?.SetActive(true);
    }

    public void Exit()
    {
    }
}
