using System.Globalization;
using Engine;
using Modules.General;

namespace Tilefolio;

/// <summary>The UI font of each language and the default one, a settings asset ("FontsHolder" in the resources).</summary>
public sealed class FontsHolder : ScriptableSingleton<FontsHolder>
{
    public SpecificLocaleFont[] fonts = [];

    /// <summary>Resource path of the font for every language without its own.</summary>
    public string defaultFont = Fonts.RegularPath;

    public Font? DefaultFont => Resources.Load<Font>(defaultFont);

    /// <summary>Exact code match; the first entry wins.</summary>
    public bool IsContainsLocale(string? code) => Find(code) is not null;

    public Font? GetFontAssetByLanguageCode(string? code) => Find(code) is { } entry ? Resources.Load<Font>(entry.font) : null;

    public void LogAllLocales()
    {
        foreach (var entry in fonts)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} \n", entry.languageCode));
        }
    }

    private SpecificLocaleFont? Find(string? code) => Array.Find(fonts, f => string.Equals(f.languageCode, code, StringComparison.Ordinal));
}

/// <summary>One entry of the holder: a language's code and its font's resource path.</summary>
[Serializable]
public sealed class SpecificLocaleFont
{
    public string languageCode = string.Empty;

    /// <summary>Resource path of a font description (e.g. "Fonts/PT_Sans-Regular").</summary>
    public string font = string.Empty;
}
