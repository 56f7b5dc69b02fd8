using Engine.UI;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>The pieces of the main button the states show and hide.</summary>
public sealed class MainDailyTaskButtonPreviewElements
{
    public Button? PlayButton;
    public Button? ShowButton;
    public Button? ShowRewardButton;
    public Text? RemainingTimeText;
}
