using System.Runtime.CompilerServices;
using Engine;

namespace OrreryTween;

/// <summary>
/// The one scheduler of every running tween. Stepped once per frame on the main thread; a tween's
/// callbacks may start and stop tweens of any target while the pass runs.
/// </summary>
/// <remarks>
/// The tweens sit in one array of slots in the order the pass steps them: target by target, in the
/// order each target got its first tween, and a target's tweens in the order added. The pass walks
/// that array and reads nothing per tween but its slot, the tween and what the tween moves. A tween
/// taken out leaves an empty slot, closed up when the next pass starts (so a pass never sees the
/// array move under it, except by a tween put in before its cursor); one added to a target that has
/// tweens goes in right after that target's last.
/// </remarks>
public sealed class TweenManager
{
    private const int PrefetchDistance = 8;

    // Below this many slots the tweens are likely still in the caches and the hint only costs.
    private const int PrefetchFrom = 4096;

    private static TweenManager? _instance;

    /// <summary>Whether <see cref="TimeMode.Default"/> means unscaled time.</summary>
    public bool IgnoreTimeScaleByDefault;

    private readonly Dictionary<ITarget, TargetEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private Slot[] _slots = new Slot[16];
    private int _count;
    private int _empty;

    // The slot the pass is at; a slot put in at or before it moves it on. -1 outside a pass.
    private int _cursor = -1;
    private bool _inPass;

    // Set while the walk runs: a fault that leaves the walk with it set is a tween's own.
    private bool _walking;

    // Counts every slot put in or taken out, so the walk looks again only after a step changed something.
    private int _changes;


    static TweenManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    private TweenManager()
    {
    }

    public static TweenManager Instance => _instance ??= new TweenManager();

    // For teardown paths that must not create a manager.
    internal static TweenManager? Existing => _instance;

    /// <summary>Targets with at least one registered tween.</summary>
    public int TargetCount => _entries.Count;

    /// <summary>
    /// Registers <paramref name="tween"/> on <paramref name="target"/> and starts it. A tween already
    /// running (here or on another target) is stopped and taken out first, so it restarts rather than
    /// being stepped twice.
    /// </summary>
    public void AddTween(ITarget target, BaseTween tween, TimeMode timeMode = TimeMode.Default)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Registration is { } previous)
        {
            var at = IndexOf(previous, tween);
            if (at >= 0)
            {
                RemoveSlot(at);
            }
        }

        int position;
        if (_entries.TryGetValue(target, out var owner))
        {
            position = AfterLastOf(owner);
        }
        else
        {
            owner = new TargetEntry(target);
            _entries.Add(target, owner);
            position = _count;
        }

        if (timeMode == TimeMode.Default)
        {
            timeMode = IgnoreTimeScaleByDefault ? TimeMode.UnscaledTime : TimeMode.ScaledTime;
        }

        Insert(position, new Slot(tween, owner, timeMode));
        owner.Live++;
        tween.Registration = owner;
        try
        {
            tween.Start(target);
        }
        catch
        {
            // A tween that cannot start is not left behind to fail in every later pass.
            var at = IndexOf(owner, tween);
            if (at >= 0)
            {
                RemoveSlot(at);
            }

            throw;
        }
    }

    /// <summary>Stops and removes that tween object of the target; nothing when either is not registered.</summary>
    public void RemoveTween(ITarget target, BaseTween tween)
    {
        if (tween is null || target is null || !_entries.TryGetValue(target, out var owner))
        {
            return;
        }

        var at = IndexOf(owner, tween);
        if (at >= 0)
        {
            RemoveSlot(at);
        }
    }

    /// <summary>Stops and removes the target's first tween (in the order added) carrying the tag.</summary>
    public void RemoveTween(ITarget target, int tweenTag)
    {
        if (target is null || !_entries.TryGetValue(target, out var owner))
        {
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            if (ReferenceEquals(slot.Owner, owner) && !slot.Gone && slot.Tween.Tag == tweenTag)
            {
                RemoveSlot(i);
                return;
            }
        }
    }

    /// <summary>Stops and removes every tween of the target and its entry.</summary>
    public void RemoveTarget(ITarget target)
    {
        if (target is null || !_entries.Remove(target, out var owner))
        {
            return;
        }

        owner.Target = null;

        // Everything is taken out before the first Stop runs, so nothing Stop sets off finds these tweens live.
        BaseTween? only = null;
        var stopping = owner.Live > 1 ? new List<BaseTween>(owner.Live) : null;
        var left = owner.Live;
        for (var i = 0; i < _count && left > 0; i++)
        {
            ref var slot = ref _slots[i];
            if (ReferenceEquals(slot.Owner, owner) && !slot.Gone)
            {
                var tween = slot.Tween;
                left--;
                Empty(ref slot);
                if (ReferenceEquals(tween.Registration, owner))
                {
                    tween.Registration = null;
                }

                if (stopping is null)
                {
                    only = tween;
                }
                else
                {
                    stopping.Add(tween);
                }
            }
        }

        owner.Live = 0;
        try
        {
            only?.Stop();
            if (stopping is not null)
            {
                foreach (var tween in stopping)
                {
                    tween.Stop();
                }
            }
        }
        finally
        {
            CompactWhenIdle();
        }
    }

    /// <summary>The per-frame pass, by the engine's frame times.</summary>
    public void Update() => Update(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>
    /// The per-frame pass: every tween of every live target is stepped once, by the unscaled or the
    /// scaled frame time as its mode says; finished ones are stopped and removed. A call made from
    /// inside a pass is ignored.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_entries.Count == 0 || _inPass)
        {
            return;
        }

        deltaTime = Sanitize(deltaTime);
        unscaledDeltaTime = Sanitize(unscaledDeltaTime);
        _inPass = true;
        try
        {
            Compact();
            var from = 0;
            while (true)
            {
                int gone;
                try
                {
                    gone = Walk(from, deltaTime, unscaledDeltaTime);
                }
                catch (Exception e) when (_walking)
                {
                    // Only a tween's own failure is handled here; the target's later tweens wait for the next frame.
                    _walking = false;
                    from = Failed(_cursor, e);
                    continue;
                }

                if (gone < 0)
                {
                    break;
                }

                // A target gone without telling the manager; a failure while stopping its tweens goes to the caller.
                _cursor = gone;
                RemoveTarget(_slots[gone].Owner.Target!);
                from = _cursor + 1;
            }
        }
        finally
        {
            _walking = false;
            _cursor = -1;
            _inPass = false;
        }
    }

    /// <summary>
    /// Steps the slots from <paramref name="from"/> on. Returns -1 at the end, or the slot that begins a
    /// target found destroyed, for the caller to take out. Without a handler of its own, so the walk
    /// keeps its place in registers; a fault leaves <see cref="_walking"/> set and the cursor on the tween.
    /// </summary>
    private int Walk(int from, float deltaTime, float unscaledDeltaTime)
    {
        _walking = true;
        TargetEntry? group = null;

        // Only a step that puts a tween in or takes one out can move the slots or their array.
        var changes = _changes;
        var slots = _slots;
        var count = _count;
        for (var i = from; i < count; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Gone)
            {
                continue;
            }

            if (!ReferenceEquals(slot.Owner, group))
            {
                if (slot.Watch is { IsDestroyed: true })
                {
                    _walking = false;
                    return i;
                }

                group = slot.Owner;
            }

            _cursor = i;

            // The tweens ahead sit wherever the game made them; asking for them early hides the wait.
            if (count > PrefetchFrom && i + PrefetchDistance < count)
            {
                CacheHints.Prefetch(slots[i + PrefetchDistance].Tween);
            }

            var tween = slot.Tween;
            var dt = slot.Mode == TimeMode.UnscaledTime ? unscaledDeltaTime : deltaTime;
            var interval = tween.StepsAsInterval;
            if (interval)
            {
                // The common kind, stepped without two virtual calls; the same step and the same test.
                Unsafe.As<TweenInterval>(tween).StepInterval(dt);
            }
            else
            {
                tween.Step(dt);
            }

            // The step may have put tweens in before this slot, or taken this one out.
            if (_changes != changes)
            {
                changes = _changes;
                slots = _slots;
                count = _count;
                i = _cursor;
                if (slots[i].Gone)
                {
                    continue;
                }
            }

            if (interval ? Unsafe.As<TweenInterval>(tween).ReachedEnd : tween.Done)
            {
                RemoveSlot(i);
                changes = _changes;
                slots = _slots;
                count = _count;
                i = _cursor;
            }
        }

        _walking = false;
        return -1;
    }

    // The tween at the slot failed: taken out (if still in) and logged. Returns where the walk goes on.
    private int Failed(int at, Exception e)
    {
        var tween = _slots[at].Tween;
        var owner = _slots[at].Owner;
        if (!_slots[at].Gone)
        {
            try
            {
                RemoveSlot(at);
            }
            catch (Exception stopError)
            {
                Log.Exception(stopError, $"[TweenManager] stopping {tween.GetType().Name} failed");
            }
        }

        Log.Exception(e, $"[TweenManager] {tween.GetType().Name} failed on {Describe(owner.Subject)}");
        at = _cursor;
        while (at < _count && ReferenceEquals(_slots[at].Owner, owner))
        {
            at++;
        }

        return at;
    }

    // Take out, then stop: Stop may set off calls back into the manager.
    private void RemoveSlot(int at)
    {
        ref var slot = ref _slots[at];
        var tween = slot.Tween;
        var owner = slot.Owner;
        Empty(ref slot);
        if (--owner.Live == 0 && owner.Target is { } target)
        {
            _entries.Remove(target);
            owner.Target = null;
        }

        if (ReferenceEquals(tween.Registration, owner))
        {
            tween.Registration = null;
        }

        tween.Stop();
        CompactWhenIdle();
    }

    // The slot keeps its tween until it is closed up, for a fault report about a tween that took itself out.
    private void Empty(ref Slot slot)
    {
        _changes++;
        slot.Gone = true;
        slot.Watch = null;
        _empty++;
    }

    private void Insert(int at, Slot slot)
    {
        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        if (at < _count)
        {
            Array.Copy(_slots, at, _slots, at + 1, _count - at);
        }

        _slots[at] = slot;
        _count++;
        _changes++;
        if (_cursor >= at)
        {
            _cursor++;
        }
    }

    // Closes up the empty slots; only between passes.
    private void Compact()
    {
        if (_empty == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_slots[i].Gone)
            {
                _slots[kept++] = _slots[i];
            }
        }

        Array.Clear(_slots, kept, _count - kept);
        _count = kept;
        _empty = 0;
    }

    // Outside a pass, taking tweens out must not let empty slots (and the tweens they keep) pile up until the next one.
    private void CompactWhenIdle()
    {
        if (!_inPass && _empty > 0 && (_entries.Count == 0 || (_empty > 16 && _empty * 2 > _count)))
        {
            Compact();
        }
    }

    // Where a new tween of the target goes: right after its last one.
    private int AfterLastOf(TargetEntry owner)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var slot = ref _slots[i];
            if (ReferenceEquals(slot.Owner, owner) && !slot.Gone)
            {
                return i + 1;
            }
        }

        return _count;
    }

    private int IndexOf(TargetEntry owner, BaseTween tween)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            if (ReferenceEquals(slot.Tween, tween) && ReferenceEquals(slot.Owner, owner) && !slot.Gone)
            {
                return i;
            }
        }

        return -1;
    }

    private static float Sanitize(float dt) => dt >= 0f && !float.IsPositiveInfinity(dt) ? dt : 0f;

    private static string Describe(ITarget target) =>
        target is Component { IsDestroyed: false } c ? $"'{c.name}'" : target.GetType().Name;

    /// <summary>One registered tween: what the pass reads of it, in the order of the pass.</summary>
    private struct Slot(BaseTween tween, TargetEntry owner, TimeMode mode)
    {
        public readonly BaseTween Tween = tween;
        public readonly TargetEntry Owner = owner;

        // The target, when only a pass can learn that it is gone.
        public EngineObject? Watch = owner.Watch;
        public readonly TimeMode Mode = mode;

        // Taken out; closed up at the start of the next pass.
        public bool Gone;
    }
}
