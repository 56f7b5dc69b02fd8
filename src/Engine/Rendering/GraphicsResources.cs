namespace Engine;

/// <summary>Tells the backend when a mesh or texture is destroyed, so its GPU copy goes with it.</summary>
internal static class GraphicsResources
{
    public static event Action<EngineObject>? Released;

    public static void NotifyReleased(EngineObject resource)
    {
        try
        {
            Released?.Invoke(resource);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Graphics] releasing a GPU resource failed");
        }
    }
}
