using System.Globalization;
using Engine;

namespace Modules.UserConsent;

/// <summary>
/// The consent popup's texts, one entry per language ("UserConsentLocalization"), and the choice of
/// the entry: the device's locale, the code the settings screen passes, English when neither fits.
/// </summary>
public class UserConsentLocalization : ScriptableObject
{
    public const string EnglishIso = "en-US";
    public const int LongCompanyName = 12;
    public const int TermsBreakLength = 18;
    private const string LogTag = "[Velmor User Consent Manager] ";

    // Written in reading order: the engine lays right-to-left text out itself.
    private const string HebrewDescription =
        "בשימוש באפליקציה זו\nאתם מסכימים לתנאי השימוש של Velmor Games\nומאשרים שקראתם\nאת מדיניות הפרטיות";

    public UserConsentLanguage[] localizations = Array.Empty<UserConsentLanguage>();
    public string currentLanguage = string.Empty;

    private int _currentIndex = -1;

    public int CurrentIndex => _currentIndex;

    /// <summary>Chooses the entry of the device's language, English when none fits.</summary>
    public void Enable()
    {
        currentLanguage = GetLanguageIso();
        if (currentLanguage.Length == 0)
        {
            currentLanguage = EnglishIso.ToLowerInvariant();
        }

        _currentIndex = IndexOf(currentLanguage);
        if (_currentIndex < 0)
        {
            Log.Error(LogTag + "Can't find language with iso " + currentLanguage + "!");
            currentLanguage = EnglishIso.ToLowerInvariant();
            _currentIndex = IndexOf(currentLanguage);
        }
    }

    public void SetLanguage(string? iso)
    {
        currentLanguage = (iso ?? string.Empty).ToLowerInvariant();
        _currentIndex = IndexOf(currentLanguage);
    }

    /// <summary>The device's locale as "language-country", lower-cased; empty when the platform gives none.</summary>
    public static string GetLanguageIso()
    {
        Log.Info(LogTag + "Android system ver: " + PlatformBridge.apiLevel.ToString(CultureInfo.InvariantCulture));
        var locale = PlatformBridge.deviceLocale;
        if (string.IsNullOrEmpty(locale))
        {
            Log.Info(LogTag + "locale null");
            return string.Empty;
        }

        Log.Info(LogTag + "Android lang: " + PlatformBridge.deviceLanguage);
        var parts = locale.Split('-');
        var iso = (parts.Length >= 2 ? parts[0] + "-" + parts[1] : parts[0]).ToLowerInvariant();
        Log.Info(LogTag + "Lang ISO " + iso);
        return iso;
    }

    /// <summary>The entry for <see cref="currentLanguage"/>: exact, else by language; null when none.</summary>
    public UserConsentLanguage? GetLocalization() => IndexOf(currentLanguage) is var i and >= 0 ? localizations[i] : null;

    /// <summary>The popup's texts in the current language, in English when it has no entry.</summary>
    public ConsentTexts GetTexts(string companyName)
    {
        var entry = GetLocalization() ?? (IndexOf(EnglishIso.ToLowerInvariant()) is var e and >= 0 ? localizations[e] : null);
        if (entry is null)
        {
            Log.Error(LogTag + "no texts for " + currentLanguage + " nor for " + EnglishIso);
            entry = new UserConsentLanguage { languageIso = EnglishIso };
        }

        var description = entry.IsHebrew
            ? HebrewDescription.Replace("Velmor Games", companyName, StringComparison.Ordinal)
            : entry.GDPRDescription.Replace(UserConsentLanguage.PlaceholderCompany, companyName, StringComparison.Ordinal).Trim();
        return new ConsentTexts(
            entry.languageIso,
            entry.GDPRHeader.Trim(),
            description,
            BreakLong(entry.GDPRTermsButton),
            BreakLong(entry.GDPRPrivacyButton),
            entry.GDPRAcceptButton.Trim(),
            entry.IsHindi,
            entry.IsArabic || entry.IsHebrew,
            entry.IsThai);
    }

    /// <summary>A button text of 18 characters or more gets its last blank as a line break.</summary>
    public static string BreakLong(string text)
    {
        text ??= string.Empty;
        if (text.Length >= TermsBreakLength && text.LastIndexOf(' ') is var blank and >= 0)
        {
            text = string.Concat(text.AsSpan(0, blank), "\n", text.AsSpan(blank + 1));
        }

        return text.Trim();
    }

    private int IndexOf(string iso)
    {
        if (string.IsNullOrEmpty(iso) || localizations is null)
        {
            return -1;
        }

        for (var i = 0; i < localizations.Length; i++)
        {
            if (localizations[i] is { } entry && string.Equals(entry.languageIso.ToLowerInvariant(), iso, StringComparison.Ordinal))
            {
                return i;
            }
        }

        var language = LanguageOf(iso);
        for (var i = 0; i < localizations.Length; i++)
        {
            if (localizations[i] is { } entry && LanguageOf(entry.languageIso.ToLowerInvariant()) == language)
            {
                return i;
            }
        }

        return -1;
    }

    // Hebrew has two codes: the entry's old "iw" and the "he" the device and the game use.
    private static string LanguageOf(string iso)
    {
        var language = iso.Split('-')[0];
        return language == "he" ? "iw" : language;
    }
}

/// <summary>The popup's texts and how to lay them out.</summary>
public sealed record ConsentTexts(
    string LanguageIso,
    string Header,
    string Description,
    string Terms,
    string Privacy,
    string Accept,
    bool IsHindi,
    bool NeedsOverflow,
    bool IsThai);
