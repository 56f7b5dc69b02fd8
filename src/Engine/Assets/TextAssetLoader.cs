namespace Engine;

/// <summary>Text assets: the first of "&lt;path&gt;.txt", ".json", ".bytes"; each file read once and kept.</summary>
internal sealed class TextAssetLoader : IResourceLoader
{
    private static readonly string[] Extensions = { ".txt", ".json", ".bytes" };

    private readonly object _gate = new();
    private readonly Dictionary<string, TextAsset> _cache = new(StringComparer.Ordinal);

    public EngineObject? Load(string path, Type requestedType)
    {
        if (!requestedType.IsAssignableFrom(typeof(TextAsset)))
        {
            return null;
        }

        foreach (var extension in Extensions)
        {
            var file = Path.Combine(Resources.RootPath, path + extension);
            if (File.Exists(file))
            {
                return LoadFile(file);
            }
        }

        return null;
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var directory = Path.Combine(Resources.RootPath, folder);
        if (!requestedType.IsAssignableFrom(typeof(TextAsset)) || !Directory.Exists(directory))
        {
            return Array.Empty<EngineObject>();
        }

        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(LoadFile)
            .OfType<EngineObject>()
            .ToList();
    }

    private TextAsset? LoadFile(string file)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(file, out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            try
            {
                var asset = new TextAsset(File.ReadAllBytes(file)) { name = Path.GetFileNameWithoutExtension(file) };
                _cache[file] = asset;
                return asset;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Resources] unreadable text asset {file}: {e.Message}");
                return null;
            }
        }
    }
}
