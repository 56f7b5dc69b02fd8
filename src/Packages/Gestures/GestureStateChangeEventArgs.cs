/*
 * Carries one state step from Gesture.SetState to the StateChanged handlers.
 */
namespace Packages.Gestures;

public sealed class GestureStateChangeEventArgs(GestureState state, GestureState previousState) : EventArgs
{
    public GestureState State { get; } = state;

    /// <summary>
    /// Equals State when Changed follows Changed.
    /// </summary>
    public GestureState PreviousState { get; } = previousState;
}
