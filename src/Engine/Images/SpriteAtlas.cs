using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Many sprites packed into one picture, with an index beside it: "&lt;path&gt;.atlas.json" names the
/// picture (a file in the same folder), the pixels per unit, whether the picture wants mipmaps, and per
/// sprite its name, its rectangle in pixels from the bottom left and an optional nine-slice border
/// (left, bottom, right, top) and pivot (0..1, centre when absent). Loaded by resource path:
/// <c>Resources.Load&lt;SpriteAtlas&gt;("Sprites/Icons")</c>, and one sprite of it by
/// <c>Resources.Load&lt;Sprite&gt;("Sprites/Icons/settings")</c>.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    public const string IndexExtension = ".atlas.json";

    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        this.texture = texture;
        _sprites = sprites;
    }

    public Texture2D texture { get; }

    public int spriteCount => _sprites.Count;

    /// <summary>The sprite of that name (exact letter case), or null.</summary>
    public Sprite? GetSprite(string name) => name is not null && _sprites.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>Every sprite, in index order.</summary>
    public Sprite[] GetSprites() => _sprites.Values.ToArray();

    /// <summary>
    /// Reads an index and its picture. A bad index or a missing picture throws <see cref="FormatException"/>
    /// or <see cref="IOException"/>; a bad sprite entry is logged and left out.
    /// </summary>
    public static SpriteAtlas Read(string indexFile)
    {
        JObject index;
        try
        {
            index = JObject.Parse(File.ReadAllText(indexFile));
        }
        catch (JsonException e)
        {
            throw new FormatException($"not an atlas index: {e.Message}", e);
        }

        var folder = Path.GetDirectoryName(indexFile)!;
        var pictureName = index.Value<string>("texture");
        if (string.IsNullOrEmpty(pictureName) || pictureName.IndexOfAny(['/', '\\']) >= 0 || pictureName is "." or "..")
        {
            throw new FormatException("the index must name its picture, a file beside it");
        }

        var picture = ImageResourceLoader.Extensions.Select(e => Path.Combine(folder, pictureName + e)).FirstOrDefault(File.Exists)
                      ?? throw new FileNotFoundException($"no picture '{pictureName}' beside the index");
        var texture = Texture2D.FromFile(picture) ?? throw new IOException($"picture '{pictureName}' cannot be decoded");
        texture.name = pictureName;
        if (index.Value<bool?>("mipmaps") == true)
        {
            texture.useMipMap = true;
            texture.filterMode = FilterMode.Trilinear;
        }

        var pixelsPerUnit = index.Value<float?>("pixelsPerUnit") ?? 100f;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in index["sprites"] as JArray ?? [])
        {
            if (entry is not JObject e || e.Value<string>("name") is not { Length: > 0 } name)
            {
                Log.Error($"[SpriteAtlas] {indexFile}: a sprite without a name is left out");
                continue;
            }

            try
            {
                var rect = new Rect(e.Value<float>("x"), e.Value<float>("y"), e.Value<float>("width"), e.Value<float>("height"));
                var pivot = e["pivot"] is JArray p ? new Vector2(p[0].Value<float>(), p[1].Value<float>()) : new Vector2(0.5f, 0.5f);
                var border = e["border"] is JArray b ? new Vector4(b[0].Value<float>(), b[1].Value<float>(), b[2].Value<float>(), b[3].Value<float>()) : Vector4.Zero;
                var sprite = Sprite.Create(texture, rect, pivot, pixelsPerUnit, 0, SpriteMeshType.FullRect, border);
                sprite.name = name;
                if (!sprites.TryAdd(name, sprite))
                {
                    Log.Error($"[SpriteAtlas] {indexFile}: a second sprite named '{name}' is left out");
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or NullReferenceException)
            {
                Log.Error($"[SpriteAtlas] {indexFile}: sprite '{name}' is unreadable and left out: {ex.Message}");
            }
        }

        return new SpriteAtlas(texture, sprites) { name = Path.GetFileName(indexFile)[..^IndexExtension.Length] };
    }
}
