using Engine;
using GameFlow.Time;
using Packages.Injection;
using Tilefolio;

namespace GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;

/// <summary>The calendar's main button: play or replay the selected day, show the month's reward, or the time to the next picture.</summary>
public sealed class MainDailyTaskButton : Behaviour
{
    public MainDailyTaskButtonPreviewElements _previewElements = new();

    private IElementState? _currentState;
    private ITimeService? _timeService;

    public IElementState? CurrentState => _currentState;

    [Inject]
    public void Construct(ITimeService timeService) => _timeService = timeService;

    public void InitializeBaseState() => Switch(new BaseButtonState(_previewElements, TimeService));

    /// <summary>The show state for a finished artwork, the play state otherwise.</summary>
    public void UpdateButtonState(ArtworkData artwork, string monthName, Scene scene) =>
        Switch(artwork.CachedStateData.IsComplete
            ? new ShowButtonState(_previewElements, artwork, monthName, scene)
            : new PlayButtonState(_previewElements, artwork, monthName, scene));

    public void InitializeShowRewardState(Sprite? rewardSprite, Scene scene) =>
        Switch(new ShowRewardElementState(_previewElements, rewardSprite, scene));

    public void Execute() => _currentState?.Execute();

    protected override void OnDestroy() => _currentState?.Exit();

    private ITimeService TimeService => _timeService ??= DailyServices.Time;

    private void Switch(IElementState state)
    {
        _currentState?.Exit();
        _currentState = state;
        state.Enter();
    }
}
