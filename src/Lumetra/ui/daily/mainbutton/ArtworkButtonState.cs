using Engine;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>The play and show states: one button that starts the day's level, from the given scene.</summary>
public abstract class ArtworkButtonState(Button? button, ArtworkData artworkData, string monthName, Scene previousScene) : IElementState
{
    protected readonly ArtworkData _artworkData = artworkData;
    protected readonly string _monthName = monthName;
    protected readonly Scene _previousScene = previousScene;

    public void Enter()
    {
        if (button == null)
        {
            return;
        }

        button.gameObject.SetActive(true);
        button.onClick.AddListener(Execute);
    }

    public void Exit()
    {
        if (button == null)
        {
            return;
        }

        button.onClick.RemoveListener(Execute);
        button.gameObject.SetActive(false);
    }

    /// <summary>Starts the level unless touch input is blocked; a second press meanwhile is dropped.</summary>
    public void Execute()
    {
        if (!SceneSwitch.TryBlockTouch())
        {
            return;
        }

        DailyNavigation.StartLevel(_previousScene, _artworkData);
    }
}
