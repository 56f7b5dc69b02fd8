namespace Engine.Backend;

/// <summary>
/// The place on an engine resource (mesh, texture, render texture, shader, font) where the backend keeps
/// its own object for it (a GPU copy, packed vertices, compiled programs) and the resource version that
/// object was made from. Reach it with the <c>BackendSlot</c> extension of <see cref="BackendResources"/>.
/// </summary>
public struct BackendSlot
{
    // The version plus one, so a default slot is empty even for a resource at version 0.
    private int _madeFrom;

    /// <summary>The backend's object, or null.</summary>
    public object? Handle { readonly get; private set; }

    /// <summary>True when the handle was made from <paramref name="version"/> of the resource.</summary>
    public readonly bool IsFor(int version) => _madeFrom == version + 1;

    public void Set(object? handle, int version)
    {
        Handle = handle;
        _madeFrom = version + 1;
    }

    public void Clear()
    {
        Handle = null;
        _madeFrom = 0;
    }
}
