namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>A state of the calendar's main button.</summary>
public interface IElementState
{
    void Enter();

    void Exit();

    void Execute();
}
