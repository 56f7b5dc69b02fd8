/*
 * Turns a resource path or folder into textures or sprites, with one cache for each. A single load
 * finds its file by trying extensions, a folder load by walking the directory tree, and both end
 * in the same cached step. That step gets the texture first, since a sprite is built over it, and
 * holds one lock so that both caches change together.
 */
namespace Engine;

/// <summary>
/// Pictures by resource path: "&lt;path&gt;.png", ".jpg" or ".jpeg", as a <see cref="Texture2D"/> or as a
/// <see cref="Sprite"/> of the whole picture (pivot in the middle, 100 pixels per unit). Each file is read
/// once and kept. A file that cannot be decoded is logged and answered with the magenta stand-in.
/// </summary>
internal sealed class ImageResourceLoader : IResourceLoader
{
    /// <summary>
    /// Order is priority: with both "a.png" and "a.jpg" present, "a" gives the PNG.
    /// SpriteAtlas.Read picks its picture by the same order.
    /// </summary>
    internal static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };

    private readonly object _gate = new();
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public EngineObject? Load(string path, Type requestedType)
    {
        var file = Find(path);
        return file is null ? null : LoadFile(file, requestedType);
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var directory = Path.Combine(Resources.RootPath, folder);
        if (!Directory.Exists(directory) || !(Wants(requestedType, typeof(Texture2D)) || Wants(requestedType, typeof(Sprite))))
        {
            return Array.Empty<EngineObject>();
        }

        // Ordinal sorting keeps the result order independent of file system and culture; ToList
        // loads everything before returning.
        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => LoadFile(f, requestedType))
            .OfType<EngineObject>()
            .ToList();
    }

    private static bool Wants(Type requested, Type asset) => requested.IsAssignableFrom(asset);

    private static string? Find(string path)
    {
        foreach (var extension in Extensions)
        {
            var file = Path.Combine(Resources.RootPath, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private EngineObject? LoadFile(string file, Type requestedType)
    {
        lock (_gate)
        {
            // A destroyed texture counts as missing, so the file is read again.
            if (!_textures.TryGetValue(file, out var texture) || texture.IsDestroyed)
            {
                texture = Texture2D.Load(file);
                texture.name = Path.GetFileNameWithoutExtension(file);
                _textures[file] = texture;
            }

            // Texture is tested first, so a request for a shared base such as EngineObject yields
            // the texture, not the sprite.
            if (Wants(requestedType, typeof(Texture2D)))
            {
                return texture;
            }

            if (!Wants(requestedType, typeof(Sprite)))
            {
                return null;
            }

            // The texture comparison drops a sprite still bound to a texture that was replaced
            // above.
            if (!_sprites.TryGetValue(file, out var sprite) || sprite.IsDestroyed || sprite.texture != texture)
            {
                sprite = Sprite.Create(texture);
                sprite.name = texture.name;
                _sprites[file] = sprite;
            }

            return sprite;
        }
    }
}
