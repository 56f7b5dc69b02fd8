namespace Engine;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began = 0,

    /// <summary>The finger moved since the last frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary = 2,

    /// <summary>The finger left the screen; the touch is gone next frame.</summary>
    Ended = 3,

    /// <summary>The system took the touch away (not a release); gone next frame.</summary>
    Canceled = 4,
}
