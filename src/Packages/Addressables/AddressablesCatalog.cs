using Newtonsoft.Json.Linq;

namespace Packages.Addressables;

/// <summary>
/// assets/Addressables/catalog.json: keys that are not plain file names, labels, and remote keys.
/// <code>
/// { "entries": [
///     { "key": "DefaultDailyConfig", "path": "Daily/DefaultDailyConfig.json", "labels": ["Daily"] },
///     { "key": "DailyArtworksConfig", "path": "DailyArtworksConfig.json", "remote": true } ] }
/// </code>
/// A key without an entry is a path under assets/Addressables, with or without its extension.
/// </summary>
internal sealed class AddressablesCatalog
{
    public static readonly AddressablesCatalog Empty = new(new Dictionary<string, Entry>(StringComparer.Ordinal));

    private AddressablesCatalog(Dictionary<string, Entry> entries)
    {
        Entries = entries;
    }

    public Dictionary<string, Entry> Entries { get; }

    public static AddressablesCatalog Parse(string json)
    {
        var root = JObject.Parse(json);
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var token in root["entries"] as JArray ?? new JArray())
        {
            var key = (string?)token["key"];
            var path = (string?)token["path"];
            if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(path))
            {
                throw new InvalidDataException("every entry needs a \"key\" and a \"path\"");
            }

            if (!AddressableAssets.IsSafeRelativePath(path))
            {
                throw new InvalidDataException($"entry '{key}': path '{path}' leaves its folder");
            }

            var labels = (token["labels"] as JArray ?? new JArray()).Select(l => (string?)l ?? string.Empty).Where(l => l.Length > 0).ToArray();
            entries[key] = new Entry(key, path, (bool?)token["remote"] ?? false, labels);
        }

        return new AddressablesCatalog(entries);
    }

    public sealed record Entry(string Key, string Path, bool Remote, string[] Labels);
}
