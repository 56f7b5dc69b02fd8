using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle the engine calls:
/// <list type="bullet">
/// <item>Awake once, when its object is first active in the hierarchy (whether or not enabled).</item>
/// <item>OnEnable after Awake, each time it becomes active and enabled; OnDisable when it stops being so.</item>
/// <item>Start once, at the start of the first update pass after it became active and enabled, before its
/// first Update. A behaviour made during a frame gets Start and Update from the next frame on.</item>
/// <item>Update / LateUpdate every frame while active and enabled; only overridden ones cost anything.</item>
/// <item>OnDestroy once when destroyed, if Awake ran.</item>
/// </list>
/// An exception thrown from any of these is logged with the behaviour and the method; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    // Lifecycle state, packed so the per-frame walk touches as little of each behaviour as it can.
    private const ushort EnabledBit = 1 << 0;
    private const ushort AwokenBit = 1 << 1;
    private const ushort LiveBit = 1 << 2;
    private const ushort StartedBit = 1 << 3;
    private const ushort InUpdateListBit = 1 << 4;
    private const ushort InLateListBit = 1 << 5;
    private const ushort InStartQueueBit = 1 << 6;
    private const ushort UpdateParkedBit = 1 << 7;
    private const ushort LateParkedBit = 1 << 8;
    private const ushort RunnableBits = LiveBit | StartedBit;

    private readonly BehaviourTraits _traits;
    private ushort _state = EnabledBit;
    internal int RoutineCount;

    protected Behaviour()
    {
        _traits = BehaviourTraits.For(GetType());
    }

    internal BehaviourTraits Traits => _traits;

    /// <summary>Creation order (instance ids only grow), the order of the per-frame passes.</summary>
    internal int Sequence => GetInstanceID();

    internal bool Awoken
    {
        get => (_state & AwokenBit) != 0;
        set => Set(AwokenBit, value);
    }

    internal bool Live
    {
        get => (_state & LiveBit) != 0;
        set => Set(LiveBit, value);
    }

    internal bool Started
    {
        get => (_state & StartedBit) != 0;
        set => Set(StartedBit, value);
    }

    /// <summary>Live and started: takes part in Update and LateUpdate.</summary>
    internal bool Runnable => (_state & RunnableBits) == RunnableBits;

    internal bool InUpdateList
    {
        get => (_state & InUpdateListBit) != 0;
        set => Set(InUpdateListBit, value);
    }

    internal bool InLateList
    {
        get => (_state & InLateListBit) != 0;
        set => Set(InLateListBit, value);
    }

    internal bool InStartQueue
    {
        get => (_state & InStartQueueBit) != 0;
        set => Set(InStartQueueBit, value);
    }

    internal bool UpdateParked
    {
        get => (_state & UpdateParkedBit) != 0;
        set => Set(UpdateParkedBit, value);
    }

    internal bool LateParked
    {
        get => (_state & LateParkedBit) != 0;
        set => Set(LateParkedBit, value);
    }

    private bool EnabledFlag
    {
        get => (_state & EnabledBit) != 0;
        set => Set(EnabledBit, value);
    }

    public bool enabled
    {
        get => EnabledFlag;
        set
        {
            if (EnabledFlag == value)
            {
                return;
            }

            EnabledFlag = value;
            if (IsDestroyed || Owner is null)
            {
                return;
            }

            if (value)
            {
                if (Awoken && Owner.ActiveInHierarchyFlag && !Live)
                {
                    Enable();
                }
            }
            else if (Live)
            {
                Disable();
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy (already true during Awake).</summary>
    public bool isActiveAndEnabled => EnabledFlag && !IsDestroyed && Owner is { ActiveInHierarchyFlag: true };

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when the rect of this object's RectTransform changes size or place.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then on from frame to frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchyFlag)
        {
            Log.Error($"[{GetType().Name}] routine not started: '{name}' is inactive or destroyed");
            return Coroutine.Finished(this);
        }

        return Routines.Start(this, routine, null);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            Routines.Stop(routine);
        }
    }

    /// <summary>Stops the routine started from this enumerator, if it is still running.</summary>
    public void StopCoroutine(IEnumerator routine) => Routines.Stop(this, routine);

    public void StopAllCoroutines() => Routines.StopAll(this);

    internal static void LogFault(Behaviour behaviour, string method, Exception e) =>
        Log.Exception(e, $"[{behaviour.GetType().Name}] {method} failed on '{behaviour.name}'");

    // Called when the object is (or becomes) active in the hierarchy.
    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Awoken)
        {
            Awoken = true;
            Guarded(static b => b.Awake(), "Awake");

            if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchyFlag)
            {
                return;
            }
        }

        if (EnabledFlag && !Live)
        {
            Enable();
        }
    }

    // Called when the object stops being active in the hierarchy (or is destroyed).
    internal void Deactivate()
    {
        if (Live)
        {
            Disable();
        }

        if (RoutineCount > 0)
        {
            Routines.StopAll(this);
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Deactivate();
        Owner?.Components.Remove(this);
        RunOnDestroy();
        MarkDestroyed();
    }

    internal void RunOnDestroy()
    {
        if (!Awoken)
        {
            return;
        }

        Awoken = false;
        Guarded(static b => b.OnDestroy(), "OnDestroy");
    }

    internal void InvokeStart()
    {
        if (Traits.HasStart)
        {
            Guarded(static b => b.Start(), "Start");
        }
    }

    // Kept tiny so the loop's call inlines to one virtual call; the loop owns the try/catch.
    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused) => Guarded(static (b, v) => b.OnApplicationPause(v), paused, "OnApplicationPause");

    internal void InvokeApplicationFocus(bool focus) => Guarded(static (b, v) => b.OnApplicationFocus(v), focus, "OnApplicationFocus");

    internal void InvokeApplicationQuit() => Guarded(static b => b.OnApplicationQuit(), "OnApplicationQuit");

    internal void InvokeRectTransformDimensionsChange() => Guarded(static b => b.OnRectTransformDimensionsChange(), "OnRectTransformDimensionsChange");

    // The one guarded call of every lifecycle message but Update and LateUpdate (the frame loop guards
    // those itself, to keep them one virtual call): a fault is logged against this behaviour and the
    // caller carries on with the next object or step.
    private void Guarded(Action<Behaviour> message, string name) => Guarded(static (b, m) => m(b), message, name);

    private void Guarded<T>(Action<Behaviour, T> message, T value, string name)
    {
        try
        {
            message(this, value);
        }
        catch (Exception e)
        {
            LogFault(this, name, e);
        }
    }

    private void Set(ushort bit, bool value) => _state = value ? (ushort)(_state | bit) : (ushort)(_state & ~bit);

    private void Enable()
    {
        Live = true;
        PlayerLoop.OnLive(this);
        Guarded(static b => b.OnEnable(), "OnEnable");
    }

    private void Disable()
    {
        Live = false;
        PlayerLoop.OnNotLive(this);
        Guarded(static b => b.OnDisable(), "OnDisable");
    }
}
