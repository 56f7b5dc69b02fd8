namespace Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh as given (shared with whoever else holds it).</summary>
    public Mesh? sharedMesh
    {
        get => _mesh is { IsDestroyed: false } ? _mesh : null;
        set
        {
            _mesh = value;
            Version++;
        }
    }

    /// <summary>The same mesh; an empty one is made and kept when there is none.</summary>
    public Mesh mesh
    {
        get => sharedMesh ?? (sharedMesh = new Mesh { name = name });
        set => sharedMesh = value;
    }

    /// <summary>Grows whenever another mesh is assigned.</summary>
    internal int Version { get; private set; }
}
