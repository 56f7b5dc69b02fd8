using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Fonts by resource path: "&lt;path&gt;.font", a JSON object naming system families rather than shipping a
/// font file, e.g. <code>{ "families": ["PT Sans"], "style": "Bold", "size": 32 }</code>. A family the
/// system lacks falls back (PT Sans, DejaVu Sans, the system's default) with a warning.
/// </summary>
internal sealed class FontResourceLoader() : JsonFileResourceLoader<Font>("font description", ".font")
{
    protected override Font Parse(JObject json, string name)
    {
        var families = json["families"] is JArray list ? list.Select(f => (string)f!).ToArray() : Array.Empty<string>();
        var style = json["style"] is JValue s && Enum.TryParse<FontStyle>((string?)s, ignoreCase: true, out var parsed) ? parsed : FontStyle.Normal;
        var size = json["size"] is JValue v ? (int)v : Font.DefaultBaseSize;
        return new Font(families, size, style) { name = name };
    }
}
