namespace Engine.Backend;

/// <summary>The resources' side of the backend contract: their slots, and word when one is destroyed.</summary>
public static class BackendResources
{
    /// <summary>Raised when a mesh, texture or render texture is destroyed, so its GPU copy can go with it.</summary>
    public static event Action<EngineObject>? Released;

    extension(Mesh mesh)
    {
        public ref BackendSlot BackendSlot => ref mesh.Slot;

        /// <summary>What changed in the mesh, for a copy that sends only the changed part.</summary>
        public MeshChanges Changes => new(mesh.VertexVersion, mesh.IndexVersion, mesh.RangeBase, mesh.RangeStart, mesh.RangeEnd);

        /// <summary>Tells the mesh a copy is up to date with its vertices: later ranges start afresh.</summary>
        public void MarkRangeSent() => mesh.RangeSent();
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
