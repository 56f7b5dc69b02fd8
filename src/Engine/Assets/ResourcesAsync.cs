namespace Engine;

public static partial class Resources
{
    public static ResourceRequest LoadAsync<T>(string path)
        where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    /// <summary>Loads on the main thread's next turn of the frame loop (this frame when asked during Update).</summary>
    public static ResourceRequest LoadAsync(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var request = new ResourceRequest();
        MainThread.Post(() => request.Finish(Load(path, type)));
        return request;
    }

    /// <summary>
    /// Frees a loaded asset: references to it then read as none, and the next load reads it afresh.
    /// Scene objects and components (templates among them) are not assets and are refused.
    /// </summary>
    public static void UnloadAsset(EngineObject? assetToUnload)
    {
        switch (assetToUnload)
        {
            case null:
                return;
            case SceneObject or Component:
                Log.Error($"[Resources] UnloadAsset refused {assetToUnload.name}: scene objects and components are not assets");
                return;
            default:
                assetToUnload.MarkDestroyed();
                return;
        }
    }
}
