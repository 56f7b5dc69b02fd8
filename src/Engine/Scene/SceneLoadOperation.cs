namespace Engine;

/// <summary>
/// A scene load in progress. It advances once a frame: progress 0.9 after the first frame, then the
/// scene is built and activated on the next frame unless <see cref="AsyncOperation.allowSceneActivation"/>
/// is off. An unknown name completes at once with <see cref="scene"/> null and <see cref="error"/> set.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        this.mode = mode;
    }

    public string sceneName { get; }

    public LoadSceneMode mode { get; }

    /// <summary>The loaded scene once done; null while loading and when the load failed.</summary>
    public Scene? scene { get; private set; }

    /// <summary>Why the load failed, or what went wrong while building the scene; null when all went well.</summary>
    public string? error { get; private set; }

    internal int Passes { get; set; }

    internal void Report(float value) => progress = value;

    internal void Finish(Scene? loaded, string? failure)
    {
        scene = loaded;
        error = failure;
        Complete();
    }
}
