using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Fonts by resource path: "&lt;path&gt;.font", a JSON object naming system families rather than shipping a
/// font file, e.g. <code>{ "families": ["PT Sans"], "style": "Bold", "size": 32 }</code>. A family the
/// system lacks falls back (PT Sans, DejaVu Sans, the system's default) with a warning.
/// </summary>
internal sealed class FontResourceLoader : IResourceLoader
{
    private const string Extension = ".font";

    private readonly object _gate = new();
    private readonly Dictionary<string, Font> _cache = new(StringComparer.Ordinal);

    public EngineObject? Load(string path, Type requestedType)
    {
        if (!requestedType.IsAssignableFrom(typeof(Font)))
        {
            return null;
        }

        var file = Path.Combine(Resources.RootPath, path + Extension);
        return File.Exists(file) ? LoadFile(file) : null;
    }

    public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType)
    {
        var directory = Path.Combine(Resources.RootPath, folder);
        if (!requestedType.IsAssignableFrom(typeof(Font)) || !Directory.Exists(directory))
        {
            return Array.Empty<EngineObject>();
        }

        return Directory.EnumerateFiles(directory, "*" + Extension, SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(LoadFile)
            .OfType<EngineObject>()
            .ToList();
    }

    private Font? LoadFile(string file)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(file, out var cached) && !cached.IsDestroyed)
            {
                return cached;
            }

            try
            {
                var json = JObject.Parse(File.ReadAllText(file));
                var families = json["families"] is JArray list ? list.Select(f => (string)f!).ToArray() : Array.Empty<string>();
                var style = json["style"] is JValue s && Enum.TryParse<FontStyle>((string?)s, ignoreCase: true, out var parsed) ? parsed : FontStyle.Normal;
                var size = json["size"] is JValue v ? (int)v : Font.DefaultBaseSize;
                var font = new Font(families, size, style) { name = Path.GetFileNameWithoutExtension(file) };
                _cache[file] = font;
                return font;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
            {
                Log.Error($"[Resources] unreadable font description {file}: {e.Message}");
                return null;
            }
        }
    }
}
