using Newtonsoft.Json.Linq;

namespace Packages.Localization;

/// <summary>
/// One language's texts, a JSON file per language:
/// <code>
/// { "code": "pt", "name": "Portuguese", "nativeName": "Português", "culture": "pt-PT",
///   "entries": { "Common.OK": "OK", "Daily.NewPicture": { "text": "Nova imagem em {0} h {1} min", "fontSize": 40 } } }
/// </code>
/// An entry is a text, or an object with the text and a font size. An empty text counts as none.
/// </summary>
internal sealed class StringTable
{
    private readonly Dictionary<string, (string Text, int FontSize)> _entries;

    private StringTable(LanguageInfo language, Dictionary<string, (string, int)> entries)
    {
        Language = language;
        _entries = entries;
    }

    public LanguageInfo Language { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGet(string key, out string text, out int fontSize)
    {
        if (_entries.TryGetValue(key, out var entry) && entry.Text.Length > 0)
        {
            (text, fontSize) = entry;
            return true;
        }

        text = string.Empty;
        fontSize = -1;
        return false;
    }

    /// <summary>Reads a table; <see cref="InvalidDataException"/> says what is wrong.</summary>
    public static StringTable Parse(string json, string fileCode)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        var code = (string?)root["code"] ?? fileCode;
        if (!string.Equals(code, fileCode, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException($"the file is named '{fileCode}' but holds language '{code}'");
        }

        var name = (string?)root["name"] ?? code;
        var language = new LanguageInfo(code, name, (string?)root["nativeName"] ?? name, (string?)root["culture"] ?? code);
        var entries = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        if (root["entries"] is not JObject table)
        {
            throw new InvalidDataException("no \"entries\" object");
        }

        foreach (var (key, value) in table)
        {
            switch (value)
            {
                case JValue { Type: JTokenType.String } text:
                    entries[key] = ((string)text!, -1);
                    break;
                case JObject entry when entry["text"] is JValue { Type: JTokenType.String } text:
                    var size = entry["fontSize"] is JValue { Type: JTokenType.Integer } s ? (int)s : -1;
                    entries[key] = ((string)text!, size);
                    break;
                default:
                    throw new InvalidDataException($"entry '{key}' is neither a text nor {{ \"text\": ..., \"fontSize\": ... }}");
            }
        }

        return new StringTable(language, entries);
    }
}
