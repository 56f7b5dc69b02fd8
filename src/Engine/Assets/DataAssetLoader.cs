/*
 * Reads a JSON file into an asset of the requested type and keeps it under file and type together.
 * Load and LoadAll both go through LoadFile, which constructs the asset, names it and has
 * DataAssetJson fill and wake it, all under one lock.
 */
namespace Engine;

/// <summary>
/// Data assets: "&lt;path&gt;.json" read into the requested concrete <see cref="ScriptableObject"/> type.
/// Each file is read once per type and the asset kept, so every caller shares one object.
/// </summary>
internal sealed class DataAssetLoader : IResourceLoader
{
    /// <summary>
    /// Held while a file is read, so two threads asking for the same asset cannot each make one.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// The type is part of the key: one file requested as two types gives two separate assets.
    /// </summary>
    private readonly Dictionary<(string File, Type Type), ScriptableObject> _cache = new();

    public EngineObject? Load(string path, Type requestedType)
    {
        // The JSON does not name its type, so an untyped request, which arrives as EngineObject,
        // cannot be answered here.
        if (!IsConcreteAssetType(requestedType))
        {
            return null;
        }

        var file = Path.Combine(Resources.RootPath, path + ".json");
        return File.Exists(file) ? LoadFile(file, requestedType) : null;
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var directory = Path.Combine(Resources.RootPath, folder);
        if (!IsConcreteAssetType(requestedType) || !Directory.Exists(directory))
        {
            return Array.Empty<EngineObject>();
        }

        return Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => LoadFile(f, requestedType))
            .OfType<EngineObject>()
            .ToList();
    }

    private static bool IsConcreteAssetType(Type type) =>
        typeof(ScriptableObject).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters;

    private ScriptableObject? LoadFile(string file, Type type)
    {
        lock (_gate)
        {
            // A destroyed asset counts as absent, so the file is read again and the new asset
            // replaces the old entry.
            if (_cache.TryGetValue((file, type), out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            ScriptableObject asset;
            try
            {
                asset = ScriptableObject.Construct(type);
                // Set before Populate, which runs Awake and OnEnable, so those hooks can already
                // use the name.
                asset.name = Path.GetFileNameWithoutExtension(file);
                DataAssetJson.Populate(File.ReadAllText(file), asset);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException
                                          or FormatException or InvalidCastException or ArgumentException)
            {
                // Nothing is cached on failure, so the next request tries the file again. LoadAll
                // drops the null and carries on with the other files.
                Log.Error($"[Resources] unreadable data asset {file} as {type.Name}: {e.Message}");
                return null;
            }

            _cache[(file, type)] = asset;
            return asset;
        }
    }
}
