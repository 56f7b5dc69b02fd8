using System.Collections.Concurrent;
using System.Diagnostics;
using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.General;

/// <summary>
/// The one timer service: timed callbacks stepped once a frame on the main thread, in scaled or
/// unscaled time. New tasks join at the next frame step and removals happen there too, so callbacks
/// may schedule and unschedule freely. Calls from other threads are queued and carried out on the
/// main thread at the end of the next frame steps, a bounded share per frame, so a flood of them
/// cannot stall the frames. Tasks are indexed by owner and by owner and callback: every call costs
/// the same however many tasks there are.
/// </summary>
[InitQueueService(-250, typeof(IScheduler))]
public class Scheduler : Behaviour, IScheduler
{
    public const string SchedulerObjectName = "Scheduler";

    private static readonly object InstanceGate = new();
    private static volatile IScheduler? instance;

    /// <summary>Calls from other threads carried out in one frame step, at most.</summary>
    internal const int HandOffsPerFrame = 4096;

    // Real time the hand-offs of one frame step may take before the rest wait for the next one.
    private static readonly TimeSpan HandOffBudget = TimeSpan.FromMilliseconds(2);

    private readonly LinkedList<SchedulerTask> schedulers = new();
    private readonly LinkedList<SchedulerTask> addList = new();
    private readonly LinkedList<SchedulerTask> removeList = new();
    private readonly ConcurrentQueue<Action> handOffs = new();

    // Tasks not marked for removal (live or joining), by owner and by owner and callback; the one
    // repeating task of an owner and callback on its own.
    private readonly Dictionary<object, LinkedList<SchedulerTask>> byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TaskKey, LinkedList<SchedulerTask>> byKey = new();
    private readonly Dictionary<TaskKey, SchedulerTask> repeating = new();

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

    public IReadOnlyCollection<SchedulerTask> LiveTasks => schedulers;

    public IReadOnlyCollection<SchedulerTask> AddedTasks => addList;

    internal IReadOnlyCollection<SchedulerTask> RemovedTasks => removeList;

    /// <summary>Calls from other threads still waiting for a frame step.</summary>
    public int PendingHandOffs => handOffs.Count;

    public void ScheduleMethod(object target, Action selector) => ScheduleMethod(target, selector, 0f, false);

    public void ScheduleMethod(object target, Action selector, float pInterval, bool isNeedUnscaledDeltaTime)
    {
        if (HandOff(() => ScheduleMethod(target, selector, pInterval, isNeedUnscaledDeltaTime)))
        {
            return;
        }

        // A task on its way out, or a one-shot one, is not the repeating task asked for.
        if (target is not null && selector is not null && repeating.TryGetValue(new TaskKey(target, selector), out var task))
        {
            CustomDebug.Log(FormattableString.Invariant($"Scheduler: update interval for method {selector.Method.Name} from: {task.Interval} to: {pInterval}"));
            task.Interval = pInterval;
            task.Elapsed = 0f;
            return;
        }

        Add(new SchedulerTask(target, selector, pInterval, isNeedUnscaledDeltaTime));
    }

    public SchedulerTask CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime = false)
    {
        var task = new SchedulerTask(target, selector, delay, isNeedUnscaledDeltaTime, autoRemove: true);
        if (!HandOff(() => Add(task)))
        {
            Add(task);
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

    /// <summary>
    /// The frame step: take in new tasks, drop marked ones, advance every live task once, then carry
    /// out a share of the calls handed over from other threads (what they add joins at the next step).
    /// </summary>
    protected override void Update()
    {
        if (addList.Count > 0)
        {
            for (var node = addList.First; node is not null; node = node.Next)
            {
                node.Value.ListNode = schedulers.AddLast(node.Value);
            }

            addList.Clear();
        }

        if (removeList.Count > 0)
        {
            foreach (var task in removeList)
            {
                if (task.ListNode is { } node && node.List == schedulers)
                {
                    schedulers.Remove(node);
                    task.ListNode = null;
                }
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

        TakeHandOffs();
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

    // Off the main thread the call is queued for the frame step; true when it was handed off.
    private bool HandOff(Action onMainThread)
    {
        if (MainThread.IsMainThread)
        {
            return false;
        }

        handOffs.Enqueue(onMainThread);
        return true;
    }

    private void TakeHandOffs()
    {
        if (handOffs.IsEmpty)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        for (var taken = 0; taken < HandOffsPerFrame && handOffs.TryDequeue(out var call); taken++)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Scheduler] a call from another thread failed");
            }

            if ((taken & 63) == 63 && Stopwatch.GetElapsedTime(started) > HandOffBudget)
            {
                break;
            }
        }
    }

    private void Add(SchedulerTask task)
    {
        task.ListNode = addList.AddLast(task);
        if (task.Target is not { } target)
        {
            return;
        }

        task.IndexedTarget = target;
        task.TargetNode = Bucket(byTarget, target).AddLast(task);
        if (task.Method is { } method)
        {
            var key = new TaskKey(target, method);
            task.Key = key;
            task.KeyNode = Bucket(byKey, key).AddLast(task);
            if (!task.AutoRemove)
            {
                repeating.TryAdd(key, task);
            }
        }
    }

    private static LinkedList<SchedulerTask> Bucket<TKey>(Dictionary<TKey, LinkedList<SchedulerTask>> index, TKey key)
        where TKey : notnull
    {
        if (!index.TryGetValue(key, out var bucket))
        {
            bucket = new LinkedList<SchedulerTask>();
            index[key] = bucket;
        }

        return bucket;
    }

    // Only from this scheduler's own index: a task of another scheduler is not in it.
    private static void Unlink<TKey>(Dictionary<TKey, LinkedList<SchedulerTask>> index, TKey key, LinkedListNode<SchedulerTask>? node)
        where TKey : notnull
    {
        if (node?.List is not { } bucket || !index.TryGetValue(key, out var own) || !ReferenceEquals(own, bucket))
        {
            return;
        }

        bucket.Remove(node);
        if (bucket.Count == 0)
        {
            index.Remove(key);
        }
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

    private void SetPaused(Func<SchedulerTask[]> tasks, bool paused)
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

    private void MarkAll(SchedulerTask[] tasks)
    {
        foreach (var task in tasks)
        {
            Mark(task);
        }
    }

    // A marked task leaves the indexes at once, so nothing finds it again; it leaves its list at the next step.
    private void Mark(SchedulerTask task)
    {
        if (task.MarkedForRemoval)
        {
            return;
        }

        task.MarkedForRemoval = true;
        if (task.IndexedTarget is { } target)
        {
            Unlink(byTarget, target, task.TargetNode);
            task.TargetNode = null;
        }

        if (task.Key is { } key)
        {
            Unlink(byKey, key, task.KeyNode);
            task.KeyNode = null;
            if (repeating.TryGetValue(key, out var current) && ReferenceEquals(current, task))
            {
                repeating.Remove(key);
            }
        }

        removeList.AddLast(task);
    }

    private SchedulerTask[] OfTarget(object target) =>
        target is not null && byTarget.TryGetValue(target, out var tasks) ? tasks.ToArray() : Array.Empty<SchedulerTask>();

    private SchedulerTask[] Matching(object target, Action selector) =>
        target is not null && selector is not null && byKey.TryGetValue(new TaskKey(target, selector), out var tasks) ? tasks.ToArray() : Array.Empty<SchedulerTask>();
}
