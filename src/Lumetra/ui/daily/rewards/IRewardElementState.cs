namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>A state of a month tile.</summary>
public interface IRewardElementState
{
    void Enter();

    void Exit();
}
