namespace Engine;

/// <summary>
/// Answers resource requests for one family of asset types (registered with
/// <see cref="Resources.RegisterLoader"/>). Paths are relative to the resources folder, with "/"
/// separators and no extension, already checked to stay inside it.
/// </summary>
public interface IResourceLoader
{
    /// <summary>The asset at the path as <paramref name="requestedType"/> (or a subtype), or null when this loader has none.</summary>
    EngineObject? Load(string path, Type requestedType);

    /// <summary>Every asset of <paramref name="requestedType"/> in the folder and its subfolders, in path order.</summary>
    IEnumerable<EngineObject> LoadAll(string folder, Type requestedType);
}
