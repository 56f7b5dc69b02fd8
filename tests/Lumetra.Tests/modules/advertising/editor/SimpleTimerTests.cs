/*
 * Drives SimpleTimer by hand, with no frames or clock: a timer counts down by the step passed to
 * CustomUpdate and runs its callback when nothing remains.
 */
using Modules.Advertising;

namespace Lumetra.Tests.Modules.Advertising.Editor;

/// <summary>The hand-driven countdown of the mock ads.</summary>
public sealed class SimpleTimerTests
{
    /// <summary>
    /// Steps of 0.5 and 0.25 land on zero exactly. With 1 and 0.3, three steps leave about 0.1 and
    /// the fourth overshoots, yet the remaining time must read 0 and not a negative number.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 10)]
    [InlineData(5f, 0.25f, 20)]
    [InlineData(1f, 0.3f, 4)]
    public void ItCallsBackOnceOnTheStepThatReachesZeroExactlyOrPastIt(float duration, float step, int stepsToFire)
    {
        var calls = 0;
        var timer = new SimpleTimer(duration, () => calls++);
        for (var i = 1; i < stepsToFire; i++)
        {
            timer.CustomUpdate(step);
        }

        Assert.Equal(0, calls);
        timer.CustomUpdate(step);
        Assert.Equal(1, calls);
        Assert.Equal(0f, timer.RemainingTime);
        // A finished timer stays quiet until it is reset.
        timer.CustomUpdate(step);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AResetToZeroCallsBackAtOnceAndAResetStartsOver()
    {
        var calls = new List<string>();
        // With a zero duration the callback runs inside the constructor, before any update.
        var timer = new SimpleTimer(0f, () => calls.Add("start"));
        Assert.Equal(["start"], calls);

        timer.ResetTimer(2f, () => calls.Add("again"));
        timer.CustomUpdate(1.5f);
        Assert.Equal(0.5f, timer.RemainingTime, 4);
        timer.CustomUpdate(0.5f);
        Assert.Equal(["start", "again"], calls);
    }
}
