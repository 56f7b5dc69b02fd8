/*
 * Feeds corner presses to a TouchSequence and checks how often it completes and how many touches
 * it still counts. The handler is attached before the first press, since SequenceCompleted is
 * raised inside TryIncreaseSequenceTouchCount and no frames are stepped. A completion or a wrong
 * corner sets the count back to zero.
 */
using Modules.DebugTools;

namespace Lumetra.Tests.Modules.DebugTools;

public sealed class TouchSequenceTests : EngineFixture
{
    /// <summary>
    /// Each step takes one touch, so TouchCount equals the number of right presses in a row:
    /// TopLeft then TopRight leaves 2, and BottomLeft completes and leaves 0.
    /// </summary>
    private static readonly SequenceStep[] Steps =
    [
        new(Corner.TopLeft, 1),
        new(Corner.TopRight, 1),
        new(Corner.BottomLeft, 1),
    ];

    public static TheoryData<Corner[], int, int> Presses => new()
    {
        // presses, completions, touches counted afterwards
        { [Corner.TopLeft, Corner.TopRight, Corner.BottomLeft], 1, 0 },
        { [Corner.TopLeft, Corner.TopRight], 0, 2 },

        // A wrong corner starts again and is no first step: the TopRight after it does not count.
        { [Corner.TopLeft, Corner.BottomLeft, Corner.TopRight], 0, 0 },
        { [Corner.TopLeft, Corner.BottomLeft, Corner.TopLeft, Corner.TopRight, Corner.BottomLeft], 1, 0 },

        // After a completion the gesture begins again from its first step.
        { [Corner.TopLeft, Corner.TopRight, Corner.BottomLeft, Corner.TopLeft, Corner.TopRight, Corner.BottomLeft], 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Corners_in_order_complete_the_gesture_and_a_wrong_one_restarts_it(Corner[] presses, int completions, int touches)
    {
        var sequence = new TouchSequence(Steps);
        var completed = 0;
        sequence.SequenceCompleted += () => completed++;
        foreach (var corner in presses)
        {
            sequence.TryIncreaseSequenceTouchCount(corner);
        }

        Assert.Equal((completions, touches), (completed, sequence.TouchCount));
    }

    [Fact]
    public void A_gesture_without_steps_says_so_and_never_completes()
    {
        // With no steps a plain check that all steps are done would hold at once, so the empty
        // gesture must be refused and logged instead of completing on the first press.
        var sequence = new TouchSequence([]);
        var completed = false;
        sequence.SequenceCompleted += () => completed = true;
        sequence.TryIncreaseSequenceTouchCount(Corner.TopLeft);
        Assert.False(completed || sequence.IsSequenceComplete);
        Assert.Contains(Errors, e => e.Contains("no steps", StringComparison.Ordinal));
    }
}
