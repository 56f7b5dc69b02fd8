using System.Globalization;

namespace Engine;

/// <summary>Facts and hooks about the running application (paths, version, platform, network).</summary>
public static class Application
{
    public const string DataFolderName = "lumetra";

    private static string _memoryClipboard = string.Empty;
    private static string? _persistentDataPath;
    private static string? _assetsPath;

    /// <summary>Raised with the URL whenever the game asks to open one; the desktop host may launch a browser.</summary>
    public static event Action<string>? urlOpened;

    /// <summary>Raised once when the application starts quitting.</summary>
    public static event Action? quitting;

    /// <summary>The background notice: raised after the behaviours heard OnApplicationPause (true: to the background).</summary>
    public static event Action<bool>? pauseChanged;

    internal static void RaisePauseChanged(bool paused) => SafeEvents.Raise(pauseChanged, paused, "[Application] a pause handler failed");

    /// <summary>The player's data folder: --data-dir / LUMETRA_DATA_DIR, else $XDG_DATA_HOME/lumetra, else ~/.local/share/lumetra.</summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), DataFolderName);

    /// <summary>The shipped content folder ("assets"): LUMETRA_ASSETS_DIR, else the nearest "assets" above the program.</summary>
    public static string assetsPath
    {
        get => _assetsPath ??= FindAssets();
        set => _assetsPath = Path.GetFullPath(value);
    }

    public static string streamingAssetsPath => Path.Combine(assetsPath, "StreamingAssets");

    public static string dataPath => assetsPath;

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.lumetra.game";

    public static string productName { get; set; } = "Lumetra";

    public static string companyName { get; set; } = "Lumetra";

    /// <summary>The desktop build plays the phone build.</summary>
    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Android;

    public static bool isEditor => platform is RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isPlaying { get; internal set; } = true;

    public static bool isQuitting { get; private set; }

    public static bool isFocused { get; internal set; } = true;

    public static int targetFrameRate { get; set; } = 60;

    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static SystemLanguage systemLanguage { get; set; } = DetectLanguage();

    /// <summary>The last URL the game asked to open, for tests and the desktop host.</summary>
    public static string? lastOpenedUrl { get; private set; }

    /// <summary>The text clipboard; the window backend replaces the accessors with the system's.</summary>
    public static string clipboard
    {
        get => ClipboardGetter();
        set => ClipboardSetter(value ?? string.Empty);
    }

    internal static Func<string> ClipboardGetter { get; set; } = () => _memoryClipboard;

    internal static Action<string> ClipboardSetter { get; set; } = v => _memoryClipboard = v;

    public static void OpenURL(string url)
    {
        lastOpenedUrl = url;
        urlOpened?.Invoke(url);
    }

    /// <summary>Asks the host to quit; the host runs pause and quit hooks before the process ends.</summary>
    public static void Quit() => QuitRequested = true;

    internal static bool QuitRequested { get; set; }

    /// <summary>Marks quitting and raises <see cref="quitting"/> once; called by the host.</summary>
    internal static void MarkQuitting()
    {
        if (isQuitting)
        {
            return;
        }

        isQuitting = true;
        quitting?.Invoke();
    }

    static Application() => StaticState.Register(ResetStatics);

    // The data folder is where the process keeps its files, not engine state: it stays as set.
    internal static void ResetStatics()
    {
        isQuitting = false;
        QuitRequested = false;
        isPlaying = true;
        isFocused = true;
        targetFrameRate = 60;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        platform = RuntimePlatform.Android;
        lastOpenedUrl = null;
        _memoryClipboard = string.Empty;
        ClipboardGetter = () => _memoryClipboard;
        ClipboardSetter = v => _memoryClipboard = v;
        urlOpened = null;
        quitting = null;
        pauseChanged = null;
    }

    private static string DefaultDataPath()
    {
        var fromEnv = Environment.GetEnvironmentVariable("LUMETRA_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(xdg, DataFolderName);
    }

    private static string FindAssets()
    {
        var fromEnv = Environment.GetEnvironmentVariable("LUMETRA_ASSETS_DIR");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources")))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    private static SystemLanguage DetectLanguage()
    {
        var name = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return name switch
        {
            "ru" => SystemLanguage.Russian,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => SystemLanguage.ChineseSimplified,
            "tr" => SystemLanguage.Turkish,
            "ar" => SystemLanguage.Arabic,
            "pl" => SystemLanguage.Polish,
            "nl" => SystemLanguage.Dutch,
            "id" => SystemLanguage.Indonesian,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "uk" => SystemLanguage.Ukrainian,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.English,
        };
    }
}
