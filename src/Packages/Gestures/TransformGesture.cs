using System.Numerics;

namespace Packages.Gestures;

/// <summary>
/// Drag and pinch: begins once the fingers' centre has travelled, or two fingers' distance has changed, by
/// more than <see cref="ScreenTransformThreshold"/>; then reports every frame in which the fingers move.
/// The first report carries all the travel since the press, so the reports add up to the whole drag. Deltas
/// are the last report's: screen pixels and world units with y up, and the pinch scale factor. Fingers
/// joining or leaving mid-drag cause no jump. <see cref="TransformCompleted"/> follows every started drag,
/// when the last finger lifts or the touch is cancelled.
/// </summary>
public class TransformGesture : Gesture
{
    private Vector2 _pendingMove;
    private float _pendingScale = 1f;
    private float _pendingPinch;

    public event EventHandler<EventArgs>? TransformStarted;

    public event EventHandler<EventArgs>? Transformed;

    public event EventHandler<EventArgs>? TransformCompleted;

    /// <summary>What the gesture reports; a kind left out is reported as no change.</summary>
    public TransformType Type { get; set; } = TransformType.Translation | TransformType.Scaling;

    /// <summary>Centimetres of travel before the gesture begins; NaN (the default) uses <see cref="GestureManager.DragThreshold"/>.</summary>
    public float ScreenTransformThreshold { get; set; } = float.NaN;

    /// <summary>Two fingers closer than this (centimetres) give no scale change.</summary>
    public float MinScreenPointsDistance { get; set; } = 0.5f;

    /// <summary>Movement of the last report in the world, on the plane of the object's z.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Movement of the last report in screen pixels.</summary>
    public Vector2 ScreenDeltaPosition { get; private set; }

    /// <summary>Scale factor of the last report (1: none).</summary>
    public float DeltaScale { get; private set; } = 1f;

    protected override void PointersPressed(IReadOnlyList<Pointer> pointers)
    {
        if (State == GestureState.Idle)
        {
            SetState(GestureState.Possible);
        }

        ScreenPosition = PreviousScreenPosition = Centroid(ActivePointers);
    }

    protected override void PointersUpdated(IReadOnlyList<Pointer> pointers)
    {
        if (State is not (GestureState.Possible or GestureState.Began or GestureState.Changed))
        {
            return;
        }

        var all = ActivePointers;
        var centre = Centroid(all);
        var move = Type.HasFlag(TransformType.Translation) ? centre - Centroid(all, previous: true) : Vector2.Zero;
        var scale = 1f;
        var pinch = 0f;
        if (Type.HasFlag(TransformType.Scaling) && all.Count >= 2)
        {
            var before = Vector2.Distance(all[0].PreviousPosition, all[1].PreviousPosition);
            var after = Vector2.Distance(all[0].Position, all[1].Position);
            var min = MinScreenPointsDistance * GestureManager.DotsPerCentimeter;
            if (before >= min && after >= min)
            {
                scale = after / before;
                pinch = MathF.Abs(after - before);
            }
        }

        if (State == GestureState.Possible)
        {
            _pendingMove += move;
            _pendingScale *= scale;
            _pendingPinch += pinch;
            var threshold = (float.IsNaN(ScreenTransformThreshold) ? GestureManager.DragThreshold : ScreenTransformThreshold) *
                            GestureManager.DotsPerCentimeter;
            if (_pendingMove.Length() > threshold || _pendingPinch > threshold)
            {
                Report(_pendingMove, _pendingScale, centre, began: true);
            }
            else
            {
                ScreenPosition = PreviousScreenPosition = centre;
            }
        }
        else if (move != Vector2.Zero || scale != 1f)
        {
            Report(move, scale, centre, began: false);
        }
    }

    protected override void PointersReleased(IReadOnlyList<Pointer> pointers) => Finish(cancelled: false);

    protected override void PointersCancelled(IReadOnlyList<Pointer> pointers) => Finish(cancelled: true);

    protected override void Reset()
    {
        _pendingMove = Vector2.Zero;
        _pendingScale = 1f;
        _pendingPinch = 0f;
        DeltaPosition = Vector3.Zero;
        ScreenDeltaPosition = Vector2.Zero;
        DeltaScale = 1f;
    }

    private void Finish(bool cancelled)
    {
        if (NumPointers > 0)
        {
            // One finger of several lifted: carry on from the centre of the rest.
            ScreenPosition = PreviousScreenPosition = Centroid(ActivePointers);
            return;
        }

        switch (State)
        {
            case GestureState.Began or GestureState.Changed:
                SetState(cancelled ? GestureState.Cancelled : GestureState.Ended);
                Raise(TransformCompleted, EventArgs.Empty);
                break;
            case GestureState.Possible:
                SetState(cancelled ? GestureState.Cancelled : GestureState.Failed);
                break;
        }
    }

    private void Report(Vector2 move, float scale, Vector2 centre, bool began)
    {
        ScreenDeltaPosition = move;
        DeltaScale = float.IsFinite(scale) && scale > 0f ? scale : 1f;
        PreviousScreenPosition = centre - move;
        ScreenPosition = centre;
        DeltaPosition = move == Vector2.Zero ? Vector3.Zero : ScreenToWorldOnPlane(centre) - ScreenToWorldOnPlane(centre - move);
        if (began)
        {
            SetState(GestureState.Began);
            Raise(TransformStarted, EventArgs.Empty);
            if (State != GestureState.Began || !this || !isActiveAndEnabled)
            {
                return;
            }
        }

        SetState(GestureState.Changed);
        Raise(Transformed, EventArgs.Empty);
    }
}
