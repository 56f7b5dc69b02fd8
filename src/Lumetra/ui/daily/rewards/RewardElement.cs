/*
 * Drives a month tile through one state object at a time: Initialize leaves the old state, picks
 * the next from the month's data and enters it over the same preview pieces.
 */
using Engine;
using GameFlow.Library;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>One month tile: closed, locked, earned or in progress.</summary>
public sealed class RewardElement : Behaviour
{
    public RewardElementPreview _preview = new();

    private IRewardElementState? _elementState;

    public IRewardElementState? State => _elementState;

    public void Initialize(bool isClosed, bool isLocked, string monthTitle, int daysInMonth, DailyTaskData? data, SceneObject? rootObject)
    {
        // Leaving first lets the old state take back its click listener, so a tile initialized
        // twice does not react twice.
        _elementState?.Exit();
        // The order counts: closed wins over everything, and missing data ends in the locked state
        // before the later branches read it.
        _elementState = isClosed ? new CloseRewardElementState(_preview)
            : data is null || isLocked ? new LockedRewardElementState(_preview, monthTitle)
            : data.IsAllArtworksCompleted() ? new CompletedRewardElementState(_preview, data, monthTitle, rootObject)
            : new UncompletedRewardElementState(_preview, data, monthTitle, daysInMonth, rootObject);
        _elementState.Enter();
    }

    protected override void OnDestroy() => _elementState?.Exit();
}
