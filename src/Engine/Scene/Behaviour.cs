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
    private static long _nextSequence;

    private bool _enabled = true;

    internal readonly BehaviourTraits Traits;
    internal readonly long Sequence;
    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal bool Runnable;
    internal bool InUpdateList;
    internal bool InLateList;
    internal bool InStartQueue;
    internal int RoutineCount;

    protected Behaviour()
    {
        Traits = BehaviourTraits.For(GetType());
        Sequence = Interlocked.Increment(ref _nextSequence);
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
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
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && Owner is { ActiveInHierarchyFlag: true };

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
            try
            {
                Awake();
            }
            catch (Exception e)
            {
                LogFault(this, "Awake", e);
            }

            if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchyFlag)
            {
                return;
            }
        }

        if (_enabled && !Live)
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
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            LogFault(this, "OnDestroy", e);
        }
    }

    internal void InvokeStart()
    {
        if (!Traits.HasStart)
        {
            return;
        }

        try
        {
            Start();
        }
        catch (Exception e)
        {
            LogFault(this, "Start", e);
        }
    }

    // Kept tiny so the loop's call inlines to one virtual call; the loop owns the try/catch.
    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            LogFault(this, "OnApplicationPause", e);
        }
    }

    internal void InvokeApplicationFocus(bool focus)
    {
        try
        {
            OnApplicationFocus(focus);
        }
        catch (Exception e)
        {
            LogFault(this, "OnApplicationFocus", e);
        }
    }

    internal void InvokeApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            LogFault(this, "OnApplicationQuit", e);
        }
    }

    internal void InvokeRectTransformDimensionsChange()
    {
        try
        {
            OnRectTransformDimensionsChange();
        }
        catch (Exception e)
        {
            LogFault(this, "OnRectTransformDimensionsChange", e);
        }
    }

    private void Enable()
    {
        Live = true;
        Runnable = Started;
        PlayerLoop.OnLive(this);
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            LogFault(this, "OnEnable", e);
        }
    }

    private void Disable()
    {
        Live = false;
        Runnable = false;
        PlayerLoop.OnNotLive(this);
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            LogFault(this, "OnDisable", e);
        }
    }
}
