using Engine;

namespace Modules.DebugTools;

/// <summary>
/// Counts presses of the unlock gesture's corners in order. A press of the wrong corner starts the
/// gesture again, and does not count as its first step. A gesture without steps never completes.
/// </summary>
public sealed class TouchSequence
{
    private readonly IReadOnlyList<SequenceStep> _sequence;
    private readonly int _targetTouchCount;
    private int _currentSequenceIndex;
    private int _touchCount;

    public TouchSequence(IReadOnlyList<SequenceStep> sequence)
    {
        _sequence = sequence;
        _targetTouchCount = sequence.Count;
        if (_targetTouchCount == 0)
        {
            Log.Error("[TouchSequence] the unlock gesture has no steps; it cannot complete");
        }
    }

    public event Action? SequenceCompleted;

    public bool IsSequenceComplete => _targetTouchCount > 0 && _touchCount == _targetTouchCount;

    public int TouchCount => _touchCount;

    public void TryIncreaseSequenceTouchCount(Corner corner)
    {
        if (_targetTouchCount == 0)
        {
            return;
        }

        if (_sequence[_currentSequenceIndex].corner == corner)
        {
            _currentSequenceIndex = (_currentSequenceIndex + 1) % _targetTouchCount;
            _touchCount++;
            if (_touchCount < _targetTouchCount)
            {
                return;
            }

            SafeEvents.Raise(SequenceCompleted, "[TouchSequence] completion handler failed");
        }

        _currentSequenceIndex = 0;
        _touchCount = 0;
    }
}
