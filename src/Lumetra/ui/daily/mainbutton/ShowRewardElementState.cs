/*
 * Opens the month's reward picture from the main button while this state is active. Enter shows
 * the button and attaches OnClick, and Exit undoes both, so the two must be called in pairs.
 * Execute does nothing here: only a click on the button leads on.
 */
using Engine;
using GameFlow.UI.New.Daily.Rewards;
using Tilefolio;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>A completed month: the button opens its reward picture, and the picture leads back to the calendar tab.</summary>
public sealed class ShowRewardElementState(MainDailyTaskButtonPreviewElements previewElements, Sprite? rewardSprite, Scene scene) : IElementState
{
    private readonly MainDailyTaskButtonPreviewElements _previewElements = previewElements;
    private readonly Sprite? _rewardSprite = rewardSprite;
    private readonly Scene _scene = scene;

    public void Enter()
    {
        if (_previewElements.ShowRewardButton is { } button)
        {
            button.gameObject.SetActive(true);
            button.onClick.AddListener(OnClick);
        }
    }

    public void Exit()
    {
        if (_previewElements.ShowRewardButton is { } button)
        {
            button.onClick.RemoveListener(OnClick);
            button.gameObject.SetActive(false);
        }
    }

    public void Execute()
    {
    }

    private void OnClick()
    {
        // Touch is blocked before the switch starts, so a second press returns here.
        if (!SceneSwitch.TryBlockTouch())
        {
            return;
        }

        // Carrying menu data makes the picture's Leave return to the calendar tab instead of the
        // yearly rewards.
        DailyRewardPicture.Show(_scene, new DailyRewardData
        {
            RewardSprite = _rewardSprite,
            ShowDescription = false,
            MainMenuData = new MainMenuData { ViewType = ViewType.DailyTaskCalendar },
        });
    }
}
