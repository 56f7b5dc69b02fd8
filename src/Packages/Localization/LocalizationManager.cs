using System.Globalization;
using Engine;
using Newtonsoft.Json.Linq;

namespace Packages.Localization;

/// <summary>
/// The game's string tables (assets/Localization: one "code.json" per language and "languages.json"
/// with the fallback and the order the languages cycle in). A key the current language lacks takes the
/// fallback's text (English), logged once per language and key; a key no table has gives an empty,
/// not-found entry, raises <see cref="MissingKey"/> and is logged once. Main thread only.
/// </summary>
public sealed class LocalizationManager
{
    public const string DefaultFolderName = "Localization";
    public const string FallbackCode = "en";

    private static LocalizationManager? _instance;

    private readonly List<StringTable> _tables;
    private readonly StringTable _fallback;
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    private int _current;

    static LocalizationManager() => StaticState.Register(ResetStatics);

    private LocalizationManager(List<StringTable> tables, StringTable fallback, int current)
    {
        _tables = tables;
        _fallback = fallback;
        _current = current;
    }

    /// <summary>The manager of the shipped tables, loaded on first use and set to the device's language.</summary>
    public static LocalizationManager Instance
    {
        get => _instance ??= Load(Path.Combine(Application.assetsPath, DefaultFolderName));
        internal set => _instance = value;
    }

    /// <summary>Whether <see cref="Instance"/> has been made (components ask before they unsubscribe).</summary>
    public static bool HasInstance => _instance is not null;

    /// <summary>Raised after the current language changed, with the manager.</summary>
    public event Action<LocalizationManager>? LanguageChanged;

    /// <summary>Raised with the key and the current language code whenever a key no table has is asked for.</summary>
    public event Action<string, string>? MissingKey;

    /// <summary>The languages in cycling order.</summary>
    public IReadOnlyList<LanguageInfo> Languages => _tables.Select(t => t.Language).ToList();

    public LanguageInfo CurrentLanguage => _tables[_current].Language;

    public string CurrentLanguageCode => CurrentLanguage.Code;

    public int CurrentLanguageIndex => _current;

    /// <summary>The culture of the current language (the invariant culture when the system does not know it).</summary>
    public CultureInfo CurrentCulture
    {
        get
        {
            try
            {
                return CultureInfo.GetCultureInfo(CurrentLanguage.Culture);
            }
            catch (CultureNotFoundException)
            {
                return CultureInfo.InvariantCulture;
            }
        }
    }

    public LanguageInfo FallbackLanguage => _fallback.Language;

    /// <summary>The offered language closest to the device's (the fallback when none is).</summary>
    public string DeviceLanguageCode => Match(DeviceCode(Application.systemLanguage)) is { } i ? _tables[i].Language.Code : _fallback.Language.Code;

    /// <summary>Reads the tables of <paramref name="folder"/>; what cannot be read is logged and left out. Starts in the device's language.</summary>
    public static LocalizationManager Load(string folder)
    {
        var tables = LoadTables(folder, out var fallbackCode);
        var fallback = tables.Find(t => t.Language.Code == fallbackCode);
        if (fallback is null)
        {
            if (tables.Count > 0)
            {
                Log.Error($"[Localization] no table for the fallback language '{fallbackCode}'; falling back to '{tables[0].Language.Code}'");
            }

            fallback = tables.Count > 0 ? tables[0] : StringTable.Parse("""{ "code": "en", "name": "English", "entries": {} }""", "en");
            if (tables.Count == 0)
            {
                tables.Add(fallback);
            }
        }

        var manager = new LocalizationManager(tables, fallback, tables.IndexOf(fallback));
        manager._current = manager.Match(DeviceCode(Application.systemLanguage)) ?? manager._current;
        return manager;
    }

    /// <summary>Switches to <paramref name="code"/> ("pt", "PT", "pt-BR" all find "pt"); false and a warning when it is not offered.</summary>
    public bool ChangeLanguage(string? code)
    {
        var index = Match(code);
        if (index is null)
        {
            Log.Warning($"[Localization] language '{code}' is not offered; staying with '{CurrentLanguageCode}'");
            return false;
        }

        SetCurrent(index.Value);
        return true;
    }

    /// <summary>Switches to <see cref="DeviceLanguageCode"/>.</summary>
    public void SetDeviceLanguage() => SetCurrent(Match(DeviceLanguageCode) ?? _tables.IndexOf(_fallback));

    /// <summary>Moves to the next language of the order, wrapping round, and returns it.</summary>
    public LanguageInfo NextLanguage()
    {
        SetCurrent((_current + 1) % _tables.Count);
        return CurrentLanguage;
    }

    public bool HasKey(string? key) => !string.IsNullOrEmpty(key) && (_tables[_current].TryGet(key, out _, out _) || _fallback.TryGet(key, out _, out _));

    /// <summary>The entry of <paramref name="key"/> in the current language, else the fallback's, else a not-found entry.</summary>
    public LocalizedEntry GetEntry(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return new LocalizedEntry(key ?? string.Empty, string.Empty, -1, false, CurrentLanguageCode);
        }

        var table = _tables[_current];
        if (table.TryGet(key, out var text, out var size))
        {
            return new LocalizedEntry(key, text, size, true, table.Language.Code);
        }

        if (!ReferenceEquals(table, _fallback) && _fallback.TryGet(key, out text, out size))
        {
            LogOnce(table.Language.Code + "\n" + key, () => Log.Warning($"[Localization] '{key}' has no {table.Language.Name} text; using {_fallback.Language.Name}"));
            return new LocalizedEntry(key, text, size, true, _fallback.Language.Code);
        }

        LogOnce("\n" + key, () => Log.Warning($"[Localization] no text for key '{key}'"));
        try
        {
            MissingKey?.Invoke(key, CurrentLanguageCode);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Localization] missing-key handler failed");
        }

        return new LocalizedEntry(key, string.Empty, -1, false, CurrentLanguageCode);
    }

    /// <summary>The text of <paramref name="key"/>; empty when no table has it.</summary>
    public string GetText(string? key) => GetEntry(key).Text;

    /// <summary>The text of <paramref name="key"/>; <see cref="KeyNotFoundException"/> when no table has it.</summary>
    public string GetRequiredText(string key)
    {
        var entry = GetEntry(key);
        return entry.Found ? entry.Text : throw new KeyNotFoundException($"no text for localisation key '{key}'");
    }

    internal static void ResetStatics() => _instance = null;

    private static List<StringTable> LoadTables(string folder, out string fallbackCode)
    {
        fallbackCode = FallbackCode;
        var tables = new List<StringTable>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"[Localization] no string tables in {folder}; every text will be empty");
            return tables;
        }

        var order = new List<string>();
        var index = Path.Combine(folder, "languages.json");
        if (File.Exists(index))
        {
            try
            {
                var root = JObject.Parse(File.ReadAllText(index));
                fallbackCode = (string?)root["fallback"] ?? FallbackCode;
                order.AddRange((root["order"] as JArray ?? new JArray()).Select(t => (string?)t ?? string.Empty));
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException or InvalidCastException or ArgumentException)
            {
                Log.Error($"[Localization] cannot read languages.json: {e.Message}");
            }
        }

        var first = fallbackCode;
        var files = Directory.GetFiles(folder, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(c => c != "languages")
            .OrderBy(c => c == first ? 0 : 1)
            .ThenBy(c => c, StringComparer.Ordinal);
        foreach (var code in files)
        {
            if (!order.Contains(code))
            {
                order.Add(code);
            }
        }

        foreach (var code in order)
        {
            var file = Path.Combine(folder, code + ".json");
            if (!File.Exists(file))
            {
                Log.Error($"[Localization] languages.json lists '{code}' but there is no {code}.json");
                continue;
            }

            try
            {
                tables.Add(StringTable.Parse(File.ReadAllText(file), code));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Localization] cannot read {code}.json: {e.Message}; the language is left out");
            }
        }

        return tables;
    }

    private static string DeviceCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "ru",
        SystemLanguage.German => "de",
        SystemLanguage.French => "fr",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Italian => "it",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "zh",
        SystemLanguage.Turkish => "tr",
        SystemLanguage.Arabic => "ar",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.Indonesian => "id",
        SystemLanguage.Thai => "th",
        SystemLanguage.Vietnamese => "vi",
        SystemLanguage.Ukrainian => "uk",
        SystemLanguage.Hebrew => "he",
        SystemLanguage.Hindi => "hi",
        _ => "en",
    };

    private int? Match(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        code = code.Trim();
        var exact = _tables.FindIndex(t => string.Equals(t.Language.Code, code, StringComparison.OrdinalIgnoreCase));
        if (exact >= 0)
        {
            return exact;
        }

        var dash = code.IndexOfAny(['-', '_']);
        if (dash > 0)
        {
            var prefix = code[..dash];
            var byPrefix = _tables.FindIndex(t => string.Equals(t.Language.Code, prefix, StringComparison.OrdinalIgnoreCase));
            if (byPrefix >= 0)
            {
                return byPrefix;
            }
        }

        return null;
    }

    private void SetCurrent(int index)
    {
        if (index == _current)
        {
            return;
        }

        _current = index;
        SafeEvents.Raise(LanguageChanged, this, "[Localization] language-change handler failed");
    }

    private void LogOnce(string id, Action log)
    {
        if (_logged.Add(id))
        {
            log();
        }
    }
}
