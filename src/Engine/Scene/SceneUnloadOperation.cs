namespace Engine;

/// <summary>
/// A scene unload in progress: the scene goes on the next frame's scene pass. A scene that is not
/// loaded (or is the persistent one) completes at once with <see cref="error"/> set.
/// </summary>
public sealed class SceneUnloadOperation : AsyncOperation
{
    internal SceneUnloadOperation(Scene target) => scene = target;

    public Scene scene { get; }

    /// <summary>Why nothing was unloaded; null when the scene went.</summary>
    public string? error { get; private set; }

    internal void Finish(string? failure)
    {
        error = failure;
        Complete();
    }
}
