using Engine;
using Engine.UI;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>The pieces of one month tile on the yearly rewards screen.</summary>
public sealed class RewardElementPreview
{
    public SceneObject? Locked;
    public SceneObject? Unlocked;
    public SceneObject? Closed;
    public Text? MonthTitle;
    public Image? PreviewIcon;
    public Button? Button;
    public DailyTaskProgressBar? ProgressBar;
}
