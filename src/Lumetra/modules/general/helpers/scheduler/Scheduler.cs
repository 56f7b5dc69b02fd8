using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.General;

/// <summary>
/// The one timer service: timed callbacks stepped once a frame on the main thread, in scaled or
/// unscaled time. New tasks join at the next frame step and removals happen there too, so callbacks
/// may schedule and unschedule freely. Calls from other threads are handed to the main thread.
/// </summary>
[InitQueueService(-250, typeof(IScheduler))]
public class Scheduler : Behaviour, IScheduler
{
    public const string SchedulerObjectName = "Scheduler";

    private static readonly object InstanceGate = new();
    private static volatile IScheduler? instance;

    private readonly LinkedList<SchedulerTask> schedulers = new();
    private readonly LinkedList<SchedulerTask> addList = new();
    private readonly LinkedList<SchedulerTask> removeList = new();

    static Scheduler() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The process's scheduler: the cached one; else the one registered as <see cref="IScheduler"/>;
    /// else a new persistent "Scheduler" object. A scheduler component that wakes while none is cached
    /// becomes it, so the start-up queue's scheduler and an early one are the same.
    /// </summary>
    public static IScheduler Instance
    {
        get
        {
            var cached = instance;
            if (IsAlive(cached))
            {
                return cached!;
            }

            lock (InstanceGate)
            {
                cached = instance;
                if (IsAlive(cached))
                {
                    return cached!;
                }

                var registered = Services.GetService<IScheduler>();
                if (IsAlive(registered))
                {
                    instance = registered;
                    return registered!;
                }

                if (cached is not null && Application.isQuitting)
                {
                    return cached;
                }

                if (!MainThread.IsMainThread)
                {
                    throw new InvalidOperationException("The scheduler must first be reached on the main thread.");
                }

                var made = new SceneObject(SchedulerObjectName).AddComponent<Scheduler>();
                DontDestroyOnLoad(made.gameObject);
                instance = made;
                return made;
            }
        }
    }

    /// <summary>The cached scheduler, or none; never looks further.</summary>
    public static IScheduler? InstanceIfExist => IsAlive(instance) ? instance : null;

    internal IReadOnlyCollection<SchedulerTask> LiveTasks => schedulers;

    internal IReadOnlyCollection<SchedulerTask> AddedTasks => addList;

    internal IReadOnlyCollection<SchedulerTask> RemovedTasks => removeList;

    public void ScheduleMethod(object target, Action selector) => ScheduleMethod(target, selector, 0f, false);

    public void ScheduleMethod(object target, Action selector, float pInterval, bool isNeedUnscaledDeltaTime)
    {
        if (HandOff(() => ScheduleMethod(target, selector, pInterval, isNeedUnscaledDeltaTime)))
        {
            return;
        }

        var found = false;
        foreach (var task in Matching(target, selector))
        {
            // A task on its way out, or a one-shot one, is not the repeating task asked for.
            if (task.MarkedForRemoval || task.AutoRemove)
            {
                continue;
            }

            CustomDebug.Log(FormattableString.Invariant($"Scheduler: update interval for method {selector.Method.Name} from: {task.Interval} to: {pInterval}"));
            task.Interval = pInterval;
            task.Elapsed = 0f;
            found = true;
        }

        if (!found)
        {
            addList.AddLast(new SchedulerTask(target, selector, pInterval, isNeedUnscaledDeltaTime));
        }
    }

    public SchedulerTask CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime = false)
    {
        var task = new SchedulerTask(target, selector, delay, isNeedUnscaledDeltaTime, autoRemove: true);
        if (!HandOff(() => addList.AddLast(task)))
        {
            addList.AddLast(task);
        }

        return task;
    }

    public void UnscheduleAllMethodForTarget(object target)
    {
        if (!HandOff(() => UnscheduleAllMethodForTarget(target)))
        {
            MarkAll(OfTarget(target));
        }
    }

    public void UnscheduleMethod(object target, Action selector)
    {
        if (!HandOff(() => UnscheduleMethod(target, selector)))
        {
            MarkAll(Matching(target, selector));
        }
    }

    public void UnscheduleTask(SchedulerTask unTask)
    {
        if (unTask is null || HandOff(() => UnscheduleTask(unTask)))
        {
            return;
        }

        Mark(unTask);
    }

    public void PauseMethod(object target, Action selector) => SetPaused(() => Matching(target, selector), true);

    public void UnpauseMethod(object target, Action selector) => SetPaused(() => Matching(target, selector), false);

    public void PauseAllMethodForTarget(object target) => SetPaused(() => OfTarget(target), true);

    public void UnpauseAllMethodForTarget(object target) => SetPaused(() => OfTarget(target), false);

    protected override void Awake()
    {
        lock (InstanceGate)
        {
            if (!IsAlive(instance))
            {
                instance = this;
            }
        }
    }

    /// <summary>The frame step: take in new tasks, drop marked ones, then advance every live task once.</summary>
    protected override void Update()
    {
        if (addList.Count > 0)
        {
            foreach (var task in addList)
            {
                schedulers.AddLast(task);
            }

            addList.Clear();
        }

        if (removeList.Count > 0)
        {
            foreach (var task in removeList)
            {
                schedulers.Remove(task);
            }

            removeList.Clear();
        }

        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        for (var node = schedulers.First; node is not null; node = node.Next)
        {
            var task = node.Value;
            Advance(task, task.IsNeedUnscaledDeltaTime ? unscaled : scaled);
        }
    }

    private static bool IsAlive(IScheduler? scheduler) =>
        scheduler is not null && scheduler is not EngineObject { IsDestroyed: true };

    private static void ResetStatics()
    {
        lock (InstanceGate)
        {
            instance = null;
        }
    }

    // Off the main thread the call is repeated there; true when it was handed off.
    private static bool HandOff(Action onMainThread)
    {
        if (MainThread.IsMainThread)
        {
            return false;
        }

        MainThread.Post(onMainThread);
        return true;
    }

    private void Advance(SchedulerTask task, float dt)
    {
        if (task.Target is null || task.Method is null || task.Paused)
        {
            return;
        }

        task.Elapsed += dt;
        if (task.Elapsed < task.Interval)
        {
            return;
        }

        task.Elapsed -= task.Interval;
        if (task.AutoRemove)
        {
            // This scheduler's own list: another scheduler could never take it out.
            UnscheduleTask(task);
        }

        try
        {
            task.Method();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Scheduler] {task.Method.Method.Name} failed");
        }
    }

    private void SetPaused(Func<IEnumerable<SchedulerTask>> tasks, bool paused)
    {
        if (HandOff(() => SetPaused(tasks, paused)))
        {
            return;
        }

        foreach (var task in tasks())
        {
            task.Paused = paused;
        }
    }

    private void MarkAll(IEnumerable<SchedulerTask> tasks)
    {
        foreach (var task in tasks.ToArray())
        {
            Mark(task);
        }
    }

    private void Mark(SchedulerTask task)
    {
        task.MarkedForRemoval = true;
        removeList.AddLast(task);
    }

    private IEnumerable<SchedulerTask> OfTarget(object target)
    {
        foreach (var task in schedulers)
        {
            if (ReferenceEquals(task.Target, target))
            {
                yield return task;
            }
        }

        foreach (var task in addList)
        {
            if (ReferenceEquals(task.Target, target))
            {
                yield return task;
            }
        }
    }

    private IEnumerable<SchedulerTask> Matching(object target, Action selector)
    {
        foreach (var task in OfTarget(target))
        {
            if (Equals(task.Method, selector))
            {
                yield return task;
            }
        }
    }
}
