/*
 * Checks the frame-driven Scheduler: when tasks fire, how they are paused, retimed and removed,
 * and how calls from other threads reach the main thread. A call on the main thread puts a new
 * task in AddedTasks, and the next step moves it to LiveTasks, where time is counted. A call from
 * a worker thread is first handed off and becomes an added task one step later. SchedulerTests
 * works on the instance made in its constructor, while SchedulerInstanceTests checks how that
 * instance comes to be.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Facade = global::Modules.General.Services;

namespace Lumetra.Tests.Modules.General.Scheduling;

public sealed class SchedulerTests : EngineFixture
{
    /// <summary>
    /// Tasks are matched by owner and callback together, so tests share this owner when they mean
    /// the same task and use a new object when they do not.
    /// </summary>
    private readonly object owner = new();
    private readonly List<string> fired = new();

    public SchedulerTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
        // Instance is typed as the interface, as a registered service may stand in for it. The
        // cast holds because these tests register none, and it gives access to the task lists.
        Scheduler = (Scheduler)global::Modules.General.Scheduler.Instance;
    }

    private Scheduler Scheduler { get; }

    /// <summary>
    /// Frame by frame: how often the task fired and how many tasks were live after the step, then its
    /// Elapsed at the end. Frame times are dyadic, so the sums are exact.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, float[], string, string, float> Timings => new()
    {
        { "a delay fires once, then leaves at the next step", true, false, 1f, 0.375f, new[] { 0.25f, 0.25f, 0.25f, 0.25f }, "0100", "1100", 0.125f },
        { "a delay of 0 fires at the first step", true, false, 1f, 0f, new[] { 0.25f, 0.25f }, "10", "10", 0.25f },
        { "a long step fires a repeating task once and keeps the rest", false, true, 1f, 1f, new[] { 2.5f, 0.25f }, "11", "11", 0.75f },
        { "an interval of 0 fires every frame", false, false, 1f, 0f, new[] { 0.25f, 0.25f, 0.25f }, "111", "111", 0.75f },
        { "scaled time stands still at time scale 0", false, false, 0f, 0.25f, new[] { 0.5f, 0.5f }, "00", "11", 0f },
        { "real time runs on at time scale 0", false, true, 0f, 0.25f, new[] { 0.5f, 0.5f }, "11", "11", 0.5f },
        { "scaled time runs at half speed at time scale 0.5", true, false, 0.5f, 0.25f, new[] { 0.25f, 0.25f, 0.25f }, "010", "110", 0f },
        { "real time ignores time scale for a delay", true, true, 0.5f, 0.25f, new[] { 0.25f, 0.25f }, "10", "10", 0f },
    };

    /// <summary>
    /// A fire takes one interval off Elapsed instead of resetting it. With interval 1, a step of
    /// 2.5 fires once and leaves 1.5; the next 0.25 makes 1.75, which fires again and leaves 0.75.
    /// A delay of 0.375 fires at 0.5, keeps 0.125, and is still counted as live until the following
    /// step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void TasksFireOnTheirTimeTable(string name, bool oneShot, bool unscaled, float timeScale, float interval, float[] steps, string fires, string live, float elapsed)
    {
        Time.timeScale = timeScale;
        SchedulerTask task;
        if (oneShot)
        {
            task = Scheduler.CallMethodWithDelay(owner, Fire, interval, unscaled);
        }
        else
        {
            Scheduler.ScheduleMethod(owner, Fire, interval, unscaled);
            // ScheduleMethod returns nothing, so the task is picked up from the waiting list
            // before the first step empties it.
            task = Assert.Single(Scheduler.AddedTasks);
        }

        var fireCounts = "";
        var liveCounts = "";
        foreach (var dt in steps)
        {
            var before = fired.Count;
            Host.Step(dt);
            // Each step appends one digit, so the strings read as a timeline; a task firing twice
            // within a step would show as 2.
            fireCounts += fired.Count - before;
            liveCounts += Scheduler.LiveTasks.Count;
        }

        Assert.True(fires == fireCounts, $"{name}: fired {fireCounts}");
        Assert.True(live == liveCounts, $"{name}: live {liveCounts}");
        Assert.Equal(elapsed, task.Elapsed);
    }

    [Fact]
    public void ATaskScheduledAndUnscheduledInOneFrameNeverFires()
    {
        Scheduler.ScheduleMethod(owner, Fire);
        Scheduler.UnscheduleMethod(owner, Fire);
        // A delay of 0 would fire at the very first step, so cancelling has to reach tasks that
        // are still waiting to go live.
        var delay = Scheduler.CallMethodWithDelay(owner, Fire, 0f);
        Scheduler.UnscheduleTask(delay);

        Host.StepFrames(3, Dt);

        Assert.Empty(fired);
        Assert.Empty(Scheduler.LiveTasks);
    }

    /// <summary>
    /// A repeated schedule for a live task changes its interval and restarts its count: the 0.25
    /// already elapsed is dropped. No second task may appear, or the callback would fire twice as
    /// often.
    /// </summary>
    [Fact]
    public void SchedulingTheSameOwnerAndCallbackAgainRetimesTheRepeatingTask()
    {
        Scheduler.ScheduleMethod(owner, Fire, 1f, false);
        Host.Step(0.25f);
        Scheduler.ScheduleMethod(owner, Fire, 0.5f, false);

        var task = Assert.Single(Scheduler.LiveTasks);
        Assert.Equal(0.5f, task.Interval);
        Assert.Equal(0f, task.Elapsed);
        Assert.Empty(Scheduler.AddedTasks);
        Assert.Contains("Scheduler: update interval for method Fire from: 1 to: 0.5", Lines(LogLevel.Info));
    }

    [Fact]
    public void SchedulingAgainRightAfterUnschedulingKeepsTheTask()
    {
        Scheduler.ScheduleMethod(owner, Fire, 0f, false);
        Host.Step(Dt);
        Scheduler.UnscheduleMethod(owner, Fire);
        Scheduler.ScheduleMethod(owner, Fire, 0f, false);

        Host.StepFrames(2, Dt);

        Assert.Single(Scheduler.LiveTasks);
        // An interval of 0 fires every frame: once before the swap and twice after it. Fewer would
        // mean a lost frame, more a duplicate task.
        Assert.Equal(3, fired.Count);
    }

    /// <summary>
    /// Retiming applies only to repeating tasks. The pending delay has the same owner and callback,
    /// yet must keep its 0.5 and fire on its own.
    /// </summary>
    [Fact]
    public void ARepeatingScheduleNextToAPendingDelayAddsARepeatingTask()
    {
        var delay = Scheduler.CallMethodWithDelay(owner, Fire, 0.5f);
        Scheduler.ScheduleMethod(owner, Fire, 0.25f, false);

        Host.StepFrames(8, 0.25f);

        Assert.Equal(0.5f, delay.Interval);
        var repeating = Assert.Single(Scheduler.LiveTasks);
        Assert.False(repeating.AutoRemove);
        // The repeating task fires on each of the 8 steps and the delay once.
        Assert.Equal(8 + 1, fired.Count);
    }

    [Fact]
    public void CallbacksMayScheduleUnscheduleAndPauseDuringTheWalk()
    {
        var other = new object();
        Scheduler.ScheduleMethod(owner, () =>
        {
            fired.Add("first");
            Scheduler.UnscheduleAllMethodForTarget(other);
            Scheduler.CallMethodWithDelay(other, () => fired.Add("added"), 0f);
            Scheduler.PauseAllMethodForTarget(owner);
        });
        Scheduler.ScheduleMethod(other, () => fired.Add("second"));

        Host.Step(Dt);
        // Unscheduling during the walk takes effect only after it, so the second task still fires
        // in this step.
        Assert.Equal(new[] { "first", "second" }, fired);

        Host.Step(Dt);
        // The delay was added after its owner's tasks were unscheduled, so it survives and fires
        // one step later. The first task is paused by now and stays silent.
        Assert.Equal(new[] { "first", "second", "added" }, fired);
        Host.Step(Dt);
        Assert.Equal(3, fired.Count);
        Assert.Equal(new[] { true }, Scheduler.LiveTasks.Select(t => t.Paused));
    }

    [Fact]
    public void PausingKeepsElapsedAndResumingGoesOnFromIt()
    {
        Scheduler.ScheduleMethod(owner, Fire, 1f, false);
        Host.StepFrames(2, 0.25f);
        Scheduler.PauseAllMethodForTarget(owner);
        Host.StepFrames(8, 0.25f);
        var task = Assert.Single(Scheduler.LiveTasks);
        // Two steps of 0.25 were counted and the eight paused ones were not.
        Assert.Equal(0.5f, task.Elapsed);

        Scheduler.UnpauseAllMethodForTarget(owner);
        Scheduler.PauseMethod(owner, Fire);
        Host.Step(0.25f);
        Scheduler.UnpauseMethod(owner, Fire);
        Host.StepFrames(2, 0.25f);

        // The step under PauseMethod adds nothing either, so the last two steps take Elapsed from
        // 0.5 to 1, which fires once and leaves 0.
        Assert.Single(fired);
        Assert.Equal(0f, task.Elapsed);
    }

    /// <summary>
    /// The result is interval minus elapsed, held between 0 and the interval: 1 - 1.5 gives 0, and
    /// 1 + 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.75f)]
    [InlineData(1f, 1.5f, 0f)]
    [InlineData(1f, -0.5f, 1f)]
    [InlineData(0f, 0.25f, 0f)]
    public void RemainingTimeStaysWithinTheInterval(float interval, float elapsed, float remaining) =>
        Assert.Equal(remaining, new SchedulerTask(owner, Fire, interval, false) { Elapsed = elapsed }.GetRemainingTime());

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTasksStillRun()
    {
        // Scheduled first, so an exception that escaped would keep the next task from running. The
        // failing task is not dropped: it logs an error in both frames.
        Scheduler.ScheduleMethod(owner, () => throw new InvalidOperationException("broken"));
        Scheduler.ScheduleMethod(new object(), Fire);

        Host.StepFrames(2, Dt);

        Assert.Equal(2, fired.Count);
        Assert.Equal(2, Lines(LogLevel.Error).Count(l => l.Contains("broken", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATaskWithoutAnOwnerNeverFires()
    {
        Scheduler.ScheduleMethod(null!, Fire);
        Host.StepFrames(2, Dt);
        Assert.Empty(fired);
    }

    [Fact]
    public void CallsFromAWorkerThreadAreCarriedOutOnTheMainThread()
    {
        var onMainThread = new List<bool>();
        var worker = new Thread(() =>
        {
            Scheduler.CallMethodWithDelay(owner, () => onMainThread.Add(MainThread.IsMainThread), 0f);
            Scheduler.ScheduleMethod(owner, Fire, 10f, false);
        });
        worker.Start();
        worker.Join();
        // The worker has ended, but its calls are only queued; the lists change on the main thread
        // alone.
        Assert.Empty(Scheduler.AddedTasks);

        Host.Step(Dt);
        // The first step carries out the queued calls, which only adds the tasks. They go live at
        // the second step, when the delay of 0 fires.
        Assert.Equal(2, Scheduler.AddedTasks.Count);
        Host.Step(Dt);

        Assert.Equal(new[] { true }, onMainThread);
    }

    [Fact]
    public void EightThreadsCallingInTightLoopsNeverStallTheFrames()
    {
        const int threads = 8;
        const int rounds = 12_000;
        var delaysFired = 0;
        void Delayed() => Interlocked.Increment(ref delaysFired);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var mine = new object();
            for (var i = 0; i < rounds; i++)
            {
                // Each thread makes an equal share of four kinds of call. Scheduling with the same
                // owner and callback only retimes that thread's single repeating task, and the
                // unschedule names a pair that was never scheduled, so it must remove nothing. The
                // last round, 11999, is a pause, so every repeating task has to end up paused,
                // provided that one thread's calls keep their order.
                switch (i % 4)
                {
                    case 0:
                        Scheduler.CallMethodWithDelay(owner, Delayed, 0.125f);
                        break;
                    case 1:
                        Scheduler.ScheduleMethod(mine, Fire, 1f + i, false);
                        break;
                    case 2:
                        Scheduler.UnscheduleMethod(owner, Fire);
                        break;
                    default:
                        Scheduler.PauseAllMethodForTarget(mine);
                        break;
                }
            }
        })
        { IsBackground = true }).ToList();
        workers.ForEach(w => w.Start());

        // Frames keep coming while the calls pour in and while the backlog is worked off.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var longest = TimeSpan.Zero;
        var frames = 0;
        // Steps until the workers are done, the queue and the waiting list are empty and only the
        // repeating tasks are left. The 20 second limit turns a stall into a failed assertion
        // instead of an endless loop.
        while ((workers.Any(w => w.IsAlive) || Scheduler.PendingHandOffs > 0 || Scheduler.AddedTasks.Count > 0 || Scheduler.LiveTasks.Count > threads) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var frame = System.Diagnostics.Stopwatch.StartNew();
            Host.Step(Dt);
            // The longest single frame is kept, as an average would hide one frame that drained
            // the whole backlog.
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            frames++;
        }

        workers.ForEach(w => w.Join());
        Assert.True(longest < TimeSpan.FromSeconds(1), $"the longest frame took {longest.TotalMilliseconds:F0} ms");
        Assert.Equal(0, Scheduler.PendingHandOffs);
        Assert.True(frames > 1, $"{frames} frames");

        // Nothing was lost on the way: every delay fired once, one paused repeating task per thread is left.
        Assert.Equal(threads * rounds / 4, delaysFired);
        Assert.Equal(threads, Scheduler.LiveTasks.Count);
        Assert.All(Scheduler.LiveTasks, task => Assert.True(task.Paused));
    }

    /// <summary>
    /// A task belongs to the scheduler it was given to. If both instances ran it, Fire would be
    /// heard twice, and adding a second component must not change which one Instance returns.
    /// </summary>
    [Fact]
    public void ADelayOnASecondSchedulerStillFiresOnce()
    {
        var second = new SceneObject("Second").AddComponent<Scheduler>();
        second.CallMethodWithDelay(owner, Fire, 0f);

        Host.StepFrames(4, Dt);

        Assert.Single(fired);
        Assert.Empty(second.LiveTasks);
        Assert.Same(Scheduler, global::Modules.General.Scheduler.Instance);
    }

    /// <summary>
    /// Each use of Fire as an argument creates a new delegate, but delegates with the same target
    /// and method are equal, which lets unschedule and pause find the task.
    /// </summary>
    private void Fire() => fired.Add("fire");
}

/// <summary>
/// Kept apart from SchedulerTests, whose constructor already reaches Instance; here a test must be
/// able to see the state before that.
/// </summary>
public sealed class SchedulerInstanceTests : EngineFixture
{
    public SchedulerInstanceTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void WithNothingRegisteredInstanceMakesOnePersistentSchedulerObject()
    {
        // InstanceIfExist only looks and creates nothing, so it can be asked before the first
        // reach without changing the outcome.
        Assert.Null(Scheduler.InstanceIfExist);

        var first = Scheduler.Instance;

        Assert.Same(first, Scheduler.Instance);
        Assert.Same(first, Scheduler.InstanceIfExist);
        var made = Assert.Single(ObjectsNamed("Scheduler"));
        Assert.True(made.scene.isPersistent);
    }

    [Fact]
    public void ARegisteredSchedulerIsTheInstanceAndNoObjectIsMade()
    {
        var registered = new QuietScheduler();
        // Registered before the first reach, so the lookup finds it and has no reason to build a
        // scene object.
        Facade.CreateServiceSingleton<IScheduler, QuietScheduler>(registered);

        Assert.Same(registered, Scheduler.Instance);
        Assert.Same(registered, Scheduler.Instance);
        Assert.Empty(ObjectsNamed("Scheduler"));
    }

    [Fact]
    public void TheFirstReachMustBeOnTheMainThread()
    {
        Exception? failure = null;
        // The exception is recorded inside the thread because one left unhandled there would end
        // the test process.
        var worker = new Thread(() => failure = Record.Exception(() => Scheduler.Instance));
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(failure);
        // The refused attempt must leave nothing behind that blocks a later reach from the main
        // thread.
        Assert.NotNull(Scheduler.Instance);
    }

    /// <summary>
    /// Only its identity matters to the test, so the methods do nothing and no task ever runs.
    /// </summary>
    private sealed class QuietScheduler : IScheduler
    {
        public void ScheduleMethod(object target, Action selector, float pInterval, bool isNeedUnscaledDeltaTime)
        {
        }

        public void ScheduleMethod(object target, Action selector)
        {
        }

        /// <summary>
        /// The interface promises a task, so one is built and returned, but it is not kept
        /// anywhere.
        /// </summary>
        public SchedulerTask CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime = false) => new(target, selector, delay, isNeedUnscaledDeltaTime, true);

        public void UnscheduleAllMethodForTarget(object target)
        {
        }

        public void UnscheduleMethod(object target, Action selector)
        {
        }

        public void UnscheduleTask(SchedulerTask unTask)
        {
        }

        public void PauseMethod(object target, Action selector)
        {
        }

        public void UnpauseMethod(object target, Action selector)
        {
        }

        public void PauseAllMethodForTarget(object target)
        {
        }

        public void UnpauseAllMethodForTarget(object target)
        {
        }
    }
}
