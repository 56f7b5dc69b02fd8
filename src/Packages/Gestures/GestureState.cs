namespace Packages.Gestures;

/// <summary>
/// Where a gesture stands. Discrete gestures (press, release, tap) go Idle → Possible → Recognized or Failed;
/// continuous ones (transform, translation) go Idle → Possible → Began → Changed… → Ended, or Failed when
/// released before they began, or Cancelled. A finished gesture is Idle again in the frame after its last
/// pointer left.
/// </summary>
public enum GestureState
{
    Idle = 0,
    Possible = 1,
    Began = 2,
    Changed = 3,
    Ended = 4,
    Cancelled = 5,
    Failed = 6,

    /// <summary>A discrete gesture happened.</summary>
    Recognized = 7,
}
