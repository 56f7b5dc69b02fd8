using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The key-value preferences store: ints, floats and strings in one file in the data folder.
/// Writes stay in memory until <see cref="Save"/> (or quit); the file is replaced atomically, and a
/// damaged file is set aside and the store starts empty.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static Dictionary<string, object>? _values;
    private static string? _loadedFrom;
    private static bool _dirty;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v is string s ? s : defaultValue;

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the store to disk if anything changed since the last save.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (_values is null || !_dirty)
            {
                return;
            }

            var path = FilePath;
            var root = new JObject();
            foreach (var (key, value) in _values)
            {
                root[key] = value switch
                {
                    int i => new JObject { ["i"] = i },
                    float f => new JObject { ["f"] = f },
                    _ => new JObject { ["s"] = (string)value },
                };
            }

            try
            {
                AtomicFile.WriteAllText(path, root.ToString(Formatting.None));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[PlayerPrefs] save to {path} failed, changes kept in memory: {e.Message}");
            }
        }
    }

    static PlayerPrefs() => StaticState.Register(ResetStatics);

    /// <summary>Forgets the in-memory store so the next access reads the file again.</summary>
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _values = null;
            _loadedFrom = null;
            _dirty = false;
        }
    }

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = value;
            _dirty = true;
        }
    }

    private static bool TryGet(string key, out object? value)
    {
        lock (Gate)
        {
            return Values.TryGetValue(key, out value);
        }
    }

    // Callers hold Gate. The data folder can change between tests, so reload when it moves.
    private static Dictionary<string, object> Values
    {
        get
        {
            var path = FilePath;
            if (_values is null || _loadedFrom != path)
            {
                _values = Load(path);
                _loadedFrom = path;
                _dirty = false;
            }

            return _values;
        }
    }

    private static Dictionary<string, object> Load(string path)
    {
        // Saves killed mid-write leave their temporary file behind; the store is loaded once a start.
        AtomicFile.DeleteLeftovers(path);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            foreach (var (key, token) in root)
            {
                if (token is not JObject entry || entry.Count != 1)
                {
                    throw new FormatException($"entry '{key}' is not a typed value");
                }

                var (kind, v) = entry.Properties().Select(p => (p.Name, p.Value)).First();
                values[key] = kind switch
                {
                    "i" => v.Value<int>(),
                    "f" => v.Value<float>(),
                    "s" => v.Value<string>() ?? string.Empty,
                    _ => throw new FormatException($"entry '{key}' has unknown type '{kind}'"),
                };
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or IOException)
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Could not move it; starting empty still beats refusing to start.
            }

            Log.Error($"[PlayerPrefs] damaged preferences file {path} ({e.Message}); kept as {aside}, starting empty");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
    }
}
