namespace Packages.Gestures;

/// <summary>
/// Recognised when the last finger that pressed on the object leaves the screen, wherever it is then, and
/// also when the touch is taken away or touch input is switched off, so press feedback is always undone.
/// </summary>
public sealed class ReleaseGesture : Gesture
{
    public event EventHandler<EventArgs>? Released;

    protected override void PointersPressed(IReadOnlyList<Pointer> pointers)
    {
        if (State == GestureState.Idle)
        {
            ScreenPosition = PreviousScreenPosition = pointers[0].Position;
            SetState(GestureState.Possible);
        }
    }

    protected override void PointersReleased(IReadOnlyList<Pointer> pointers) => Finish(pointers);

    protected override void PointersCancelled(IReadOnlyList<Pointer> pointers) => Finish(pointers);

    private void Finish(IReadOnlyList<Pointer> pointers)
    {
        if (State != GestureState.Possible || NumPointers > 0)
        {
            return;
        }

        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = pointers[^1].Position;
        SetState(GestureState.Recognized);
        Raise(Released, EventArgs.Empty);
    }
}
