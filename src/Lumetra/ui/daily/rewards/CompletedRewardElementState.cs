/*
 * Turns a reward tile into a button for its earned picture: Enter fills in the title and icon and
 * attaches OnClick, and Exit detaches it but leaves the visuals for the next state to set.
 */
using Engine;
using GameFlow.Library;
using Tilefolio;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>An earned month: its reward picture; a press opens it full size, leading back to this screen.</summary>
public sealed class CompletedRewardElementState(RewardElementPreview preview, DailyTaskData month, string monthName, SceneObject? rootObject) : IRewardElementState
{
    public void Enter()
    {
        preview.Locked?.SetActive(false);
        preview.Closed?.SetActive(false);
        preview.Unlocked?.SetActive(true);
        if (preview.MonthTitle != null)
        {
            preview.MonthTitle.text = monthName;
            preview.MonthTitle.gameObject.SetActive(true);
        }

        if (preview.PreviewIcon != null)
        {
            preview.PreviewIcon.sprite = month.Reward.RewardIcon;
        }

        preview.ProgressBar?.gameObject.SetActive(false);
        preview.Button?.onClick.AddListener(OnClick);
    }

    /// <summary>
    /// Without this, entering the state again would attach OnClick twice.
    /// </summary>
    public void Exit() => preview.Button?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (!SceneSwitch.TryBlockTouch())
        {
            return;
        }

        // With no root object the invalid scene makes SceneSwitch load the picture without
        // unloading anything. No menu data is given, so leaving the picture opens the yearly
        // rewards.
        DailyRewardPicture.Show(rootObject != null ? rootObject.scene : Scene.Invalid, new DailyRewardData { RewardSprite = month.Reward.RewardIcon, ShowDescription = false });
    }
}
