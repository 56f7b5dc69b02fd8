using System.Numerics;
using Engine;

namespace Packages.Gestures;

/// <summary>
/// A quick touch: recognised when the fingers lift over the object again without having moved further than
/// <see cref="DistanceLimit"/> from where they pressed, within <see cref="TimeLimit"/>. With more than one
/// tap required, each next tap must press within <see cref="TapInterval"/> of the last lift, near the first.
/// A cancelled touch fails the tap.
/// </summary>
public sealed class TapGesture : Gesture
{
    private int _taps;
    private float _lastLift;
    private Vector2 _firstPress;
    private float _start;

    public event EventHandler<EventArgs>? Tapped;

    public int NumberOfTapsRequired { get; set; } = 1;

    /// <summary>Seconds from the first press to the last lift; unlimited by default.</summary>
    public float TimeLimit { get; set; } = float.PositiveInfinity;

    /// <summary>Centimetres a finger may travel; NaN (the default) uses <see cref="GestureManager.DragThreshold"/>.</summary>
    public float DistanceLimit { get; set; } = float.NaN;

    /// <summary>Seconds between a lift and the next press of a multiple tap.</summary>
    public float TapInterval { get; set; } = Input.MultiTapTime;

    private float DistanceLimitPixels =>
        (float.IsNaN(DistanceLimit) ? GestureManager.DragThreshold : DistanceLimit) * GestureManager.DotsPerCentimeter;

    protected override void PointersPressed(IReadOnlyList<Pointer> pointers)
    {
        if (State == GestureState.Possible && NumPointers == pointers.Count && _taps > 0 &&
            (Time.unscaledTime - _lastLift > TapInterval || Vector2.Distance(pointers[0].Position, _firstPress) > DistanceLimitPixels))
        {
            // Too late or too far for the next tap of a series: this press starts a new one.
            _taps = 0;
        }

        if (State == GestureState.Idle || (State == GestureState.Possible && _taps == 0 && NumPointers == pointers.Count))
        {
            _taps = 0;
            _firstPress = pointers[0].Position;
            _start = Time.unscaledTime;
            ScreenPosition = PreviousScreenPosition = _firstPress;
            SetState(GestureState.Possible);
        }
    }

    protected override void PointersUpdated(IReadOnlyList<Pointer> pointers)
    {
        if (State != GestureState.Possible)
        {
            return;
        }

        var limit = DistanceLimitPixels;
        foreach (var p in pointers)
        {
            if (!(Vector2.Distance(p.Position, p.PressPosition) <= limit))
            {
                SetState(GestureState.Failed);
                return;
            }
        }
    }

    protected override void PointersReleased(IReadOnlyList<Pointer> pointers)
    {
        if (State != GestureState.Possible || NumPointers > 0)
        {
            return;
        }

        var last = pointers[^1];
        if (TimedOut() || !IsOverTarget(last.Position, last.Camera))
        {
            SetState(GestureState.Failed);
            return;
        }

        _taps++;
        _lastLift = Time.unscaledTime;
        if (_taps < Math.Max(1, NumberOfTapsRequired))
        {
            return;
        }

        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = last.Position;
        SetState(GestureState.Recognized);
        Raise(Tapped, EventArgs.Empty);
    }

    protected override void PointersCancelled(IReadOnlyList<Pointer> pointers)
    {
        if (State == GestureState.Possible)
        {
            SetState(GestureState.Failed);
        }
    }

    protected override void FrameUpdate()
    {
        if (State != GestureState.Possible)
        {
            return;
        }

        if (TimedOut() || (NumPointers == 0 && _taps > 0 && Time.unscaledTime - _lastLift > TapInterval))
        {
            SetState(GestureState.Failed);
        }
    }

    protected override void Reset() => _taps = 0;

    private bool TimedOut() => Time.unscaledTime - _start > TimeLimit;
}
