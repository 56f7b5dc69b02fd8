namespace Packages.Gestures;

/// <summary>Recognised the moment the first finger presses on the object; raises <see cref="Pressed"/>.</summary>
public sealed class PressGesture : Gesture
{
    public event EventHandler<EventArgs>? Pressed;

    protected override void PointersPressed(IReadOnlyList<Pointer> pointers)
    {
        if (State != GestureState.Idle || NumPointers != pointers.Count)
        {
            return;
        }

        ScreenPosition = PreviousScreenPosition = pointers[0].Position;
        SetState(GestureState.Recognized);
        Raise(Pressed, EventArgs.Empty);
    }
}
