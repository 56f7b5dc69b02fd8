namespace Engine.Backend;

/// <summary>The resources' side of the backend contract: their slots, and word when one is destroyed.</summary>
public static class BackendResources
{
    /// <summary>Raised when a mesh, texture or render texture is destroyed, so its GPU copy can go with it.</summary>
    public static event Action<EngineObject>? Released;

    extension(Mesh mesh)
    {
        public ref BackendSlot BackendSlot => ref mesh.Slot;
    }

    extension(Texture texture)
    {
        public ref BackendSlot BackendSlot => ref texture.Slot;
    }

    extension(Shader shader)
    {
        public ref BackendSlot BackendSlot => ref shader.Slot;
    }

    extension(Font font)
    {
        public ref BackendSlot BackendSlot => ref font.Slot;
    }

    internal static void NotifyReleased(EngineObject resource)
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
