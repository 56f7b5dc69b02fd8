using System.Numerics;
using Engine;

namespace Packages.Gestures;

/// <summary>
/// Base of the recognisers. A gesture receives the pointers that press on a 2D collider of its object or
/// of one of its children (the top-most collider under the finger, seen through a camera) and keeps them
/// until they lift. Events are raised on the main thread while the frame's input is handled, before Update;
/// a failing handler is logged and the others still run. Disabling the gesture drops its pointers and
/// makes it Idle without events.
/// </summary>
public abstract class Gesture : Behaviour
{
    private readonly List<Pointer> _pointers = new();

    /// <summary>Raised on every change of <see cref="State"/>.</summary>
    public event EventHandler<GestureStateChangeEventArgs>? StateChanged;

    public GestureState State { get; private set; } = GestureState.Idle;

    public GestureState PreviousState { get; private set; } = GestureState.Idle;

    public int NumPointers => _pointers.Count;

    public IReadOnlyList<Pointer> ActivePointers => _pointers;

    /// <summary>Where the gesture happens on screen (pixels, y up); what that is depends on the gesture.</summary>
    public Vector2 ScreenPosition { get; protected set; }

    public Vector2 PreviousScreenPosition { get; protected set; }

    /// <summary>The camera of the gesture's first pointer, else the main camera.</summary>
    public Camera? Camera
    {
        get
        {
            foreach (var p in _pointers)
            {
                if (p.Camera is { } c && c)
                {
                    return c;
                }
            }

            return _lastCamera is { } last && last ? last : Camera.main;
        }
    }

    private Camera? _lastCamera;

    internal bool IsTerminal => State is GestureState.Ended or GestureState.Cancelled or GestureState.Failed or GestureState.Recognized;

    /// <summary>Ends the gesture now: Cancelled (when it was under way) and its pointers are forgotten.</summary>
    public void Cancel()
    {
        var pointers = _pointers.ToArray();
        foreach (var p in pointers)
        {
            p.Gestures.Remove(this);
        }

        _pointers.Clear();
        Dispatch(PointersCancelled, pointers.ToList(), "cancel");
        if (State is GestureState.Possible or GestureState.Began or GestureState.Changed)
        {
            SetState(GestureState.Cancelled);
        }
    }

    /// <summary>
    /// A screen point (pixels) on the plane z = this object's world z, through the gesture's camera; without a
    /// camera the pixels themselves.
    /// </summary>
    public Vector3 ScreenToWorldOnPlane(Vector2 screenPoint)
    {
        var z = transform.position.Z;
        if (Camera is not { } camera || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            return new Vector3(screenPoint, z);
        }

        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        if (MathF.Abs(ray.direction.Z) < 1e-8f)
        {
            return new Vector3(screenPoint, z);
        }

        var p = ray.GetPoint((z - ray.origin.Z) / ray.direction.Z);
        return new Vector3(p.X, p.Y, z);
    }

    protected override void OnEnable() => GestureManager.Register(this);

    protected override void OnDisable()
    {
        GestureManager.Unregister(this);
        foreach (var p in _pointers)
        {
            p.Gestures.Remove(this);
        }

        _pointers.Clear();
        if (State != GestureState.Idle)
        {
            PreviousState = State;
            State = GestureState.Idle;
            Reset();
        }
    }

    /// <summary>Pointers that moved this frame (positions already updated), before releases and presses.</summary>
    protected virtual void PointersUpdated(IReadOnlyList<Pointer> pointers)
    {
    }

    /// <summary>Pointers that lifted this frame; they are no longer in <see cref="ActivePointers"/>.</summary>
    protected virtual void PointersReleased(IReadOnlyList<Pointer> pointers)
    {
    }

    /// <summary>Pointers taken away (not lifted) or dropped because touch input was switched off.</summary>
    protected virtual void PointersCancelled(IReadOnlyList<Pointer> pointers)
    {
    }

    /// <summary>Pointers that pressed on the gesture this frame; already in <see cref="ActivePointers"/>.</summary>
    protected virtual void PointersPressed(IReadOnlyList<Pointer> pointers)
    {
    }

    /// <summary>Once a frame while touch input runs, after the pointers (time limits).</summary>
    protected virtual void FrameUpdate()
    {
    }

    /// <summary>Back to Idle: forget what the last gesture gathered.</summary>
    protected virtual void Reset()
    {
    }

    /// <summary>Moves to a state and raises <see cref="StateChanged"/>; Changed is raised for every step.</summary>
    protected void SetState(GestureState state)
    {
        if (state == State && state != GestureState.Changed)
        {
            return;
        }

        PreviousState = State;
        State = state;
        Raise(StateChanged, new GestureStateChangeEventArgs(state, PreviousState));
    }

    /// <summary>Raises an event handler by handler; one that throws is logged and the rest still run.</summary>
    protected void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers is not null)
        {
            SafeEvents.Raise(handlers, this, args, $"[Gestures] {GetType().Name} handler on '{SafeName()}' failed");
        }
    }

    /// <summary>The centre of the given screen points.</summary>
    protected static Vector2 Centroid(IReadOnlyList<Pointer> pointers, bool previous = false)
    {
        if (pointers.Count == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var p in pointers)
        {
            sum += previous ? p.PreviousPosition : p.Position;
        }

        return sum / pointers.Count;
    }

    /// <summary>Whether a screen point hits this gesture's object or a child of it, through the camera that saw the press.</summary>
    protected bool IsOverTarget(Vector2 screenPoint, Camera? camera)
    {
        var hit = GestureManager.HitTest(screenPoint, camera);
        return hit.Target is { } t && t && (t == gameObject || t.transform.IsChildOf(transform));
    }

    internal void AddPointers(List<Pointer> pressed)
    {
        foreach (var p in pressed)
        {
            _pointers.Add(p);
            _lastCamera = p.Camera ?? _lastCamera;
        }

        Dispatch(PointersPressed, pressed, "press");
    }

    internal void UpdatePointers(List<Pointer> moved) => Dispatch(PointersUpdated, moved, "move");

    internal void RemovePointers(List<Pointer> released, bool cancelled)
    {
        foreach (var p in released)
        {
            _pointers.Remove(p);
        }

        Dispatch(cancelled ? PointersCancelled : PointersReleased, released, cancelled ? "cancel" : "release");
    }

    internal void RunFrame()
    {
        try
        {
            FrameUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Gestures] {GetType().Name} on '{SafeName()}' failed");
        }
    }

    /// <summary>A finished gesture without pointers goes back to Idle.</summary>
    internal void ResetIfDone()
    {
        if (IsTerminal && _pointers.Count == 0)
        {
            SetState(GestureState.Idle);
            Reset();
        }
    }

    private void Dispatch(Action<IReadOnlyList<Pointer>> step, List<Pointer> pointers, string what)
    {
        if (pointers.Count == 0)
        {
            return;
        }

        try
        {
            step(pointers);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Gestures] {GetType().Name} on '{SafeName()}' failed on {what}");
        }
    }

    private string SafeName() => IsDestroyed ? "(destroyed)" : gameObject.name;
}
