/*
 * Pins down the rules of Timer, which has no clock of its own and moves only when a test passes
 * seconds to Update or LoopUpdate. Update lets the time run past the maximum and finishes one tick
 * later, while LoopUpdate wraps at the maximum and counts the loops. The tests log or count the
 * timer's callbacks and compare order and totals, so the size and number of the ticks matter in
 * each of them.
 */
using Modules.General;
using Timer = Tilefolio.Timer;

namespace Lumetra.Tests.Ui.Time;

public sealed class TimerTests : EngineFixture
{
    // Ticks of 0.5 s on a maximum of 1: the time after the ticks, and everything that ran, in order.
    [Theory]
    [InlineData(1, 0.5f, false, "at0 tick")]
    [InlineData(2, 1.0f, false, "at0 tick at1 tick")]
    [InlineData(3, 1.5f, false, "at0 tick at1 tick tick")]
    [InlineData(4, 1.5f, true, "at0 tick at1 tick tick finished callback tick")]
    [InlineData(5, 1.5f, true, "at0 tick at1 tick tick finished callback tick tick")]
    public void ATimerFinishesInTheFirstTickThatStartsBeyondItsMaximum(int ticks, float time, bool finished, string expected)
    {
        // With four ticks the time goes 0.5, 1.0, 1.5. The third tick starts at exactly 1.0, which
        // is not beyond the maximum, so it still adds time. The fourth starts at 1.5, finishes and
        // adds nothing, which is why the time stays at 1.5 from then on.
        var timer = Timer.Create(1f)!;
        var log = new List<string>();
        timer.AddEvent("at0", 0f, _ => log.Add("at0"));
        timer.AddEvent("at1", 1f, _ => log.Add("at1"));
        timer.OnFinished += _ => log.Add("finished");
        timer.Start(_ => log.Add("callback"));
        for (var i = 0; i < ticks; i++)
        {
            timer.Update(0.5f);
            // Logged after Update returns, so whatever a tick caused stands before its own "tick"
            // in the expected string.
            log.Add("tick");
        }

        Assert.Equal(time, timer.CurrentTime);
        Assert.Equal(finished, timer.IsFinished);
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void ALoopingTimerFinishesEveryFourthTickAndStartsAgainArmed()
    {
        var timer = Timer.Create(2f, isLoop: true)!;
        var events = 0;
        var finishes = 0;
        var callbacks = 0;
        timer.AddEvent("half", 1f, _ => events++);
        timer.OnFinished += _ => finishes++;
        timer.Start(_ => callbacks++);
        // One loop takes the ticks to 1, 2 and 3 and a fourth that finds 3 beyond 2, finishes and
        // returns the time to 0. Twelve ticks are three such loops. The event count of 3 shows
        // that each restart arms the event again.
        for (var i = 0; i < 12; i++)
        {
            timer.Update(1f);
        }

        Assert.Equal((3, 3, 3), (finishes, callbacks, events));
        Assert.True(timer.IsStarted);
        Assert.Equal(0f, timer.CurrentTime);
    }

    [Fact]
    public void StateChangesOutsideARunAreIgnored()
    {
        var timer = Timer.Create(1f)!;
        timer.Pause();
        Assert.False(timer.IsPaused);
        var finishes = 0;
        timer.OnFinished += _ => finishes++;
        timer.Stop();
        Assert.Equal(0, finishes);

        var first = 0;
        var second = 0;
        timer.Start(_ => first++);
        // The timer is already running, so this call must not replace the first callback; second
        // stays at 0.
        timer.Start(_ => second++);
        timer.Update(0.6f);
        timer.Pause();
        // Lost entirely, because the timer is paused: the time stays at 0.6. After Resume it
        // reaches 1.2, and the tick of 0.1 then finds it beyond 1 and finishes the run.
        timer.Update(5f);
        Assert.Equal(0.6f, timer.CurrentTime);
        timer.Resume();
        timer.Update(0.6f);
        timer.Update(0.1f);
        Assert.Equal((1, 0, 1), (first, second, finishes));

        // Stop ends a run quietly.
        timer.Start(_ => first++);
        timer.Update(0.5f);
        timer.Stop();
        // A stopped run counts as finished and goes back to 0, but its callback is not called, so
        // first keeps the 1 of the earlier run.
        Assert.Equal((0f, true, 1), (timer.CurrentTime, timer.IsFinished, first));
    }

    [Fact]
    public void EventsAreRefusedOutsideTheirRules()
    {
        var timer = Timer.Create(1f)!;
        var ran = new List<string>();
        // The first three are refused for a time beyond the maximum, an empty name and a negative
        // time. The second "ok" is refused because its name is taken.
        timer.AddEvent("over", 1.5f, _ => ran.Add("over"));
        timer.AddEvent("", 0.5f, _ => ran.Add("empty"));
        timer.AddEvent("neg", -0.1f, _ => ran.Add("neg"));
        timer.AddEvent("ok", 0.5f, _ => ran.Add("ok"));
        timer.AddEvent("ok", 0.2f, _ => ran.Add("twice"));
        timer.AddEvent("moved", 0.9f, _ => ran.Add("moved"));
        timer.SetEventTime("moved", 0.1f);
        timer.SetEventTime("ok", -1f);
        timer.AddEvent("gone", 0.1f, _ => ran.Add("gone"));
        timer.RemoveEvent("gone");
        timer.Start();
        timer.Update(0.6f);
        // Both events fall due in the single tick to 0.6. "moved" was added for 0.9 and runs only
        // because its time was changed to 0.1.
        Assert.Equal(["ok", "moved"], ran);
    }

    // Ticks of LoopUpdate on a maximum of 1 from 0: loop ends crossed are whole loops.
    [Theory]
    [InlineData(new[] { 2.2f }, 2, 2)]
    [InlineData(new[] { 1.6f }, 1, 1)]
    [InlineData(new[] { 0.5f, 0.4f, 0.2f }, 1, 1)]
    [InlineData(new[] { 0.5f }, 0, 0)]
    public void LoopUpdateCountsTheLoopsItCrosses(float[] ticks, int loops, int finishes)
    {
        var timer = Timer.Create(1f)!;
        var late = 0;
        var finished = 0;
        // The event at 0.95 lies after every point where these ticks leave the time (0.2, 0.6, 0.9
        // and 0.5), so it runs just once for each loop completed. A tick of 2.2 crosses it twice
        // and must run it twice.
        timer.AddEvent("late", 0.95f, _ => late++);
        timer.OnFinished += _ => finished++;
        timer.Start();
        foreach (var t in ticks)
        {
            timer.LoopUpdate(t);
        }

        Assert.Equal(loops, timer.LoopCount);
        Assert.Equal(finishes, finished);
        Assert.Equal(finishes, late);
    }

    [Fact]
    public void LoopUpdateWithoutAMaximumDoesNothing()
    {
        // A loop of no length would be crossed without end by any tick, so both the time and the
        // loop count must stay at 0.
        var timer = Timer.Create(0f)!;
        timer.Start();
        timer.LoopUpdate(1f);
        Assert.Equal((0f, 0), (timer.CurrentTime, timer.LoopCount));
    }

    [Fact]
    public void ANegativeMaximumIsReportedAndGivesNoTimer()
    {
        CustomDebug.Enable = true;
        Assert.Null(Timer.Create(-1f));
        // NaN needs its own case because a plain "less than 0" comparison is false for it.
        Assert.Null(Timer.Create(float.NaN));
        Assert.Equal(2, Errors.Count(e => e == "Create Timer ERROR : maxTime < 0!!!"));
        var timer = Timer.Create(2f)!;
        // The setter ignores a negative value and keeps the 2 given at creation.
        timer.MaxTime = -3f;
        Assert.Equal(2f, timer.MaxTime);
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 0f)]
    [InlineData(1f, 2f, 0.5f, 0.5f)]
    [InlineData(5f, 2f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0f, 0f)]
    public void ProgressIsClampedAndLoopProgressWraps(float time, float max, float t, float loopT)
    {
        var timer = Timer.Create(max)!;
        timer.Start();
        timer.LoopUpdate(0f);
        // A time of 5 on a maximum of 2 is progress 2.5, held at 1, while the loop progress takes
        // the remainder 1 and gives 0.5. A single Update may overshoot like this because finishing
        // waits for the next tick. A maximum of 0 must give 0, not a division by zero.
        timer.Update(time);
        Assert.Equal(t, timer.CurrentT(), 3);
        Assert.Equal(loopT, timer.LoopCurrentT(), 3);
    }

    /// <summary>
    /// The fraction of a second is dropped, not rounded: 3725.9 is 1 hour, 2 minutes and 5 seconds.
    /// A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(360000f, "60:00:00")]
    [InlineData(-5f, "00:00:00")]
    public void TimesReadAsHoursMinutesAndSeconds(float seconds, string expected) =>
        Assert.Equal(expected, Timer.GetTimeHHMMSS(seconds));
}
