namespace Engine;

/// <summary>
/// Serves one asset type from files under the resources folder: the first of the given extensions that
/// exists at a path. Each file is read once and the asset kept until it is destroyed; a file that cannot
/// be read is logged and answered with null.
/// </summary>
internal abstract class CachedFileResourceLoader<T> : IResourceLoader, IReleasableCache where T : EngineObject
{
    private readonly string[] _extensions;
    private readonly string _description;
    private readonly object _gate = new();
    private readonly Dictionary<string, T> _cache = new(StringComparer.Ordinal);

    /// <param name="description">What a file holds, for the log line of one that cannot be read.</param>
    /// <param name="extensions">The file extensions tried, in order, after the resource path.</param>
    protected CachedFileResourceLoader(string description, params string[] extensions)
    {
        _description = description;
        _extensions = extensions;
    }

    public EngineObject? Load(string path, Type requestedType)
    {
        if (!requestedType.IsAssignableFrom(typeof(T)))
        {
            return null;
        }

        foreach (var extension in _extensions)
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
        if (!requestedType.IsAssignableFrom(typeof(T)) || !Directory.Exists(directory))
        {
            return Array.Empty<EngineObject>();
        }

        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(f => _extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(LoadFile)
            .OfType<EngineObject>()
            .ToList();
    }

    public int ReleaseUnused()
    {
        lock (_gate)
        {
            var gone = _cache.Where(kv => kv.Value.IsDestroyed || (kv.Value.hideFlags & HideFlags.DontUnloadUnusedAsset) == 0).Select(kv => kv.Key).ToList();
            foreach (var key in gone)
            {
                _cache.Remove(key);
            }

            return gone.Count;
        }
    }

    /// <summary>The asset held in the file, named after it.</summary>
    protected abstract T Read(string file, string name);

    /// <summary>Whether a fault thrown by <see cref="Read"/> means a bad file (logged) rather than a bug.</summary>
    protected virtual bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException;

    private T? LoadFile(string file)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(file, out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            try
            {
                var asset = Read(file, Path.GetFileNameWithoutExtension(file));
                _cache[file] = asset;
                return asset;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                Log.Error($"[Resources] unreadable {_description} {file}: {e.Message}");
                return null;
            }
        }
    }
}
