using System.Globalization;

namespace Engine;

/// <summary>
/// The phone platform's facts as the desktop plays them: the operating system's name, version and API
/// level, the device's locale (the process culture), the display cut-out's insets (set by the host, e.g.
/// from a simulated notch) and the orientation the screen's shape gives. Platform lookups by class and
/// field answer the few facts the game asks for; anything else is logged once and answered with null.
/// </summary>
public static class PlatformBridge
{
    public const string BuildVersionClass = "android.os.Build$VERSION";
    public const string BuildClass = "android.os.Build";

    private static readonly HashSet<string> Unknown = new(StringComparer.Ordinal);
    private static SafeInsets _insets;

    static PlatformBridge() => StaticState.Register(ResetStatics);

    /// <summary>Raised after the insets change.</summary>
    public static event Action? insetsChanged;

    public static string osName { get; set; } = "Android";

    public static string osVersion { get; set; } = "14";

    public static int apiLevel { get; set; } = 34;

    /// <summary>The device's locale as a language tag ("pt-BR"), from the process culture; "en-US" for the invariant one.</summary>
    public static string deviceLocale
    {
        get
        {
            var name = CultureInfo.CurrentCulture.Name;
            return string.IsNullOrEmpty(name) ? "en-US" : name;
        }
    }

    /// <summary>The locale's language ("pt").</summary>
    public static string deviceLanguage => deviceLocale.Split('-')[0];

    /// <summary>The locale's region ("BR"); empty when the culture names none.</summary>
    public static string deviceCountry
    {
        get
        {
            var parts = deviceLocale.Split('-');
            return parts.Length > 1 ? parts[^1] : string.Empty;
        }
    }

    /// <summary>The cut-out's insets in layout units; <see cref="Screen.safeArea"/> follows them.</summary>
    public static SafeInsets safeInsets
    {
        get => _insets;
        set
        {
            if (value == _insets)
            {
                return;
            }

            _insets = value;
            SafeEvents.Raise(insetsChanged, "[Platform] an insets handler failed");
        }
    }

    /// <summary>The insets in screen pixels, scaled as the canvases scale the reference (the smaller side's ratio).</summary>
    public static (float Top, float Bottom, float Left, float Right) insetPixels
    {
        get
        {
            var k = MathF.Min(Screen.width / (float)Screen.ReferenceWidth, Screen.height / (float)Screen.ReferenceHeight);
            return (_insets.top * k, _insets.bottom * k, _insets.left * k, _insets.right * k);
        }
    }

    /// <summary>A static field of a platform class; null (logged once) for one the desktop does not know.</summary>
    public static object? GetStatic(string className, string field)
    {
        object? value = (className, field) switch
        {
            (BuildVersionClass, "SDK_INT") => apiLevel,
            (BuildVersionClass, "RELEASE") => osVersion,
            (BuildClass, "MODEL") => SystemInfo.deviceModel,
            (BuildClass, "MANUFACTURER") => "Lumetra Desktop",
            _ => null,
        };
        if (value is null && Unknown.Add(className + "." + field))
        {
            Log.Warning($"[Platform] {className}.{field} is not known on the desktop");
        }

        return value;
    }

    internal static void ResetStatics()
    {
        osName = "Android";
        osVersion = "14";
        apiLevel = 34;
        _insets = SafeInsets.None;
        insetsChanged = null;
        Unknown.Clear();
    }
}
