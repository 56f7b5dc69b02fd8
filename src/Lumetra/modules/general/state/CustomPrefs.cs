using System.Globalization;
using Engine;

namespace Modules.General;

/// <summary>
/// Typed front to the engine's preferences store. Stored forms: bool as the integer 1 or 0,
/// double as "G17" text, dates as their 64-bit binary form in decimal text, objects as JSON text
/// (the empty text for null). Numbers and dates are written in the invariant culture and read
/// invariant first, then in the current culture, so texts written under another locale still load.
/// Setters flush only when asked; deletions always flush.
/// </summary>
public static class CustomPrefs
{
    public const string DOUBLE_FORMAT_SPECIFIER = "G17";
    public const string DEFAULT_STRING = "";
    public const int DEFAULT_INT_VALUE = 0;
    public const int BOOL_TRUE_INT_VALUE = 1;
    public const int BOOL_FALSE_INT_VALUE = 0;
    public const float DEFAULT_FLOAT_VALUE = 0f;
    public const double DEFAULT_DOUBLE_VALUE = 0d;
    public static readonly DateTime DEFAULT_DATE_TIME = DateTime.MinValue;

    // Never group separators: a text from a comma-decimal culture must not read as a huge number.
    private const NumberStyles DoubleStyle = NumberStyles.Float;

    public static void SetBool(string key, bool value, bool isSaveImmediately = false) =>
        SetInt(key, value ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE, isSaveImmediately);

    public static void SetInt(string key, int value, bool isSaveImmediately = false)
    {
        PlayerPrefs.SetInt(key, value);
        SaveIf(isSaveImmediately);
    }

    public static void SetFloat(string key, float value, bool isSaveImmediately = false)
    {
        PlayerPrefs.SetFloat(key, value);
        SaveIf(isSaveImmediately);
    }

    public static void SetDouble(string key, double value, bool isSaveImmediately = false) =>
        SetString(key, FormatDouble(value), isSaveImmediately);

    public static void SetDateTime(string key, DateTime value, bool isSaveImmediately = false) =>
        SetString(key, FormatDateTime(value), isSaveImmediately);

    public static void SetString(string key, string value, bool isSaveImmediately = false)
    {
        PlayerPrefs.SetString(key, value ?? DEFAULT_STRING);
        SaveIf(isSaveImmediately);
    }

    /// <summary>The value as JSON text by the object serializer with its default settings; null as the empty text.</summary>
    public static void SetObjectValue<T>(string key, T value, bool saveImmediately = false) =>
        SetString(key, value is null ? DEFAULT_STRING : Newtonsoft.Json.JsonConvert.SerializeObject(value), saveImmediately);

    /// <summary>The enum's integer value as an integer entry.</summary>
    public static void SetEnumValue<T>(string key, T value, bool isSaveImmediately = false)
        where T : struct, Enum =>
        SetInt(key, Convert.ToInt32(value, CultureInfo.InvariantCulture), isSaveImmediately);

    public static bool GetBool(string key) => GetInt(key, BOOL_FALSE_INT_VALUE) == BOOL_TRUE_INT_VALUE;

    public static bool GetBool(string key, bool defaultValue) =>
        GetInt(key, defaultValue ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE) == BOOL_TRUE_INT_VALUE;

    public static int GetInt(string key) => GetInt(key, DEFAULT_INT_VALUE);

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public static float GetFloat(string key) => GetFloat(key, DEFAULT_FLOAT_VALUE);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public static double GetDouble(string key) => GetDouble(key, DEFAULT_DOUBLE_VALUE);

    /// <summary>The stored number, or the default when absent, empty or not a number.</summary>
    public static double GetDouble(string key, double defaultValue)
    {
        var text = GetString(key);
        return text.Length > 0 && TryParseDouble(text, out var value) ? value : defaultValue;
    }

    public static DateTime GetDateTime(string key) => GetDateTime(key, DEFAULT_DATE_TIME);

    /// <summary>The stored date, or the default when absent, empty or not a stored date.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = GetString(key);
        return text.Length > 0 && TryParseDateTime(text, out var value) ? value : defaultValue;
    }

    public static string GetString(string key) => GetString(key, DEFAULT_STRING);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    /// <summary>
    /// The stored JSON read as T by the object serializer; when it cannot read the text, the
    /// module's own reader tries. An absent or empty entry gives the default.
    /// </summary>
    public static T? GetObjectValue<T>(string key, T? defaultValue = default)
    {
        var text = GetString(key);
        if (text.Length == 0)
        {
            return defaultValue;
        }

        try
        {
            return Newtonsoft.Json.JsonConvert.DeserializeObject<T>(text);
        }
        catch (Exception)
        {
            return Scrivet.JsonConvert.DeserializeObject<T>(text);
        }
    }

    public static T GetEnumValue<T>(string key, T defaultValue)
        where T : struct, Enum =>
        (T)Enum.ToObject(typeof(T), GetInt(key, Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture)));

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void DeleteKey(string key)
    {
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
    }

    public static void DeleteAll()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    public static void Save() => PlayerPrefs.Save();

    internal static string FormatDouble(double value) => value.ToString(DOUBLE_FORMAT_SPECIFIER, CultureInfo.InvariantCulture);

    internal static string FormatDateTime(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    internal static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, DoubleStyle, CultureInfo.InvariantCulture, out value)
        || double.TryParse(text, DoubleStyle, CultureInfo.CurrentCulture, out value);

    internal static bool TryParseDateTime(string text, out DateTime value)
    {
        value = default;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary)
            && !long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out binary))
        {
            return false;
        }

        try
        {
            value = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void SaveIf(bool isSaveImmediately)
    {
        if (isSaveImmediately)
        {
            PlayerPrefs.Save();
        }
    }
}
