using System.Numerics;

namespace Engine.UI;

internal enum PointerPhase
{
    Began = 0,
    Held = 1,
    Ended = 2,
    Canceled = 3,

    /// <summary>A mouse over the window with no button down.</summary>
    Hover = 4,
}

/// <summary>One pointer in one frame, as the event system reads it from the input.</summary>
internal readonly record struct PointerSample(int Id, Vector2 Position, PointerPhase Phase);
