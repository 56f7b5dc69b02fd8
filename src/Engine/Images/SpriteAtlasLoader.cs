/*
 * Serves atlases and single sprites out of index files under the resource root. Load and LoadAll
 * both go through Atlas, which turns a resource path into a file path and answers from the shared
 * cache or reads the index.
 */
namespace Engine;

/// <summary>
/// Atlases by resource path ("Sprites/Icons" reads "Sprites/Icons.atlas.json") and their sprites by
/// the atlas path and the sprite's name ("Sprites/Icons/settings"). Each index is read once and kept.
/// </summary>
internal sealed class SpriteAtlasLoader : IResourceLoader
{
    /// <summary>
    /// Held through lookup, read and store, so two threads asking for one atlas cannot both read
    /// it.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);

    public EngineObject? Load(string path, Type requestedType)
    {
        // A base type such as EngineObject matches both kinds: the atlas wins, and without one the
        // path is tried as a sprite.
        if (requestedType.IsAssignableFrom(typeof(SpriteAtlas)) && Atlas(path) is { } atlas)
        {
            return atlas;
        }

        if (!requestedType.IsAssignableFrom(typeof(Sprite)))
        {
            return null;
        }

        // "Sprites/Icons/settings" splits into atlas "Sprites/Icons" and sprite "settings"; no
        // slash (-1) or only a leading one (0) gives null.
        var slash = path.LastIndexOf('/');
        return slash > 0 ? Atlas(path[..slash])?.GetSprite(path[(slash + 1)..]) : null;
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var result = new List<EngineObject>();
        if (requestedType.IsAssignableFrom(typeof(Sprite)) && Atlas(folder) is { } own)
        {
            result.AddRange(own.GetSprites());
        }

        var directory = Path.Combine(Resources.RootPath, folder);
        if (requestedType.IsAssignableFrom(typeof(SpriteAtlas)) && Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*" + SpriteAtlas.IndexExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Forward slashes make the cache key match the one Load builds from
                // "Sprites/Icons"; otherwise Windows would cache the atlas twice.
                var relative = Path.GetRelativePath(Resources.RootPath, file).Replace('\\', '/');
                if (Atlas(relative[..^SpriteAtlas.IndexExtension.Length]) is { } atlas)
                {
                    result.Add(atlas);
                }
            }
        }

        return result;
    }

    private SpriteAtlas? Atlas(string path)
    {
        var file = Path.Combine(Resources.RootPath, path + SpriteAtlas.IndexExtension);
        lock (_gate)
        {
            // A destroyed atlas counts as absent and is read again, replacing its entry.
            if (_atlases.TryGetValue(file, out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            if (!File.Exists(file))
            {
                return null;
            }

            try
            {
                var atlas = SpriteAtlas.Read(file);
                // Stored only after a successful read, so a failed one is retried on the next
                // request.
                _atlases[file] = atlas;
                return atlas;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Error($"[Resources] unreadable sprite atlas {file}: {e.Message}");
                return null;
            }
        }
    }
}
