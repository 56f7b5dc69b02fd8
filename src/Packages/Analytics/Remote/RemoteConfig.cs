using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Remote;

/// <summary>
/// The remote-configuration part of the typed-analytics SDK, standing in for its server with the file
/// "&lt;data&gt;/sdk/remote_config_server.json": one JSON object of key to value (text, number, boolean;
/// anything else is kept as its JSON text). A fetch reads it after the answer delay and fails while
/// offline, when the file is absent or unreadable, or when the service is told to fail; activation
/// makes the fetched values the ones handed out. While someone listens for updates, a change of the
/// file raises <see cref="OnConfigUpdateListener"/> with the keys whose text changed; tests can ask for
/// that check at once with <see cref="CheckServerForUpdates"/>. Calls are recorded to
/// "&lt;data&gt;/sdk/remote-config.jsonl". Answers and updates come on the main thread.
/// </summary>
public sealed class RemoteConfig : IDisposable
{
    public const string Service = "remote-config";
    public const string ServerFileName = "remote_config_server.json";

    private static RemoteConfig? _default;

    private readonly SdkRecorder _recorder = new(Service);
    private readonly Lock _gate = new();
    private OrderedDictionary<string, ConfigValue> _active = new(StringComparer.Ordinal);
    private OrderedDictionary<string, ConfigValue>? _fetched;
    private bool _fetchedActivated = true;
    private EventHandler<ConfigUpdateEventArgs>? _updateListeners;
    private FileSystemWatcher? _watcher;
    private bool _checkPosted;

    static RemoteConfig() => StaticState.Register(ResetStatics);

    private RemoteConfig()
    {
    }

    /// <summary>The SDK's one instance.</summary>
    public static RemoteConfig DefaultInstance => _default ??= new RemoteConfig();

    public SdkRecorder Recorder => _recorder;

    /// <summary>"&lt;data&gt;/sdk/remote_config_server.json".</summary>
    public static string ServerFilePath => Path.Combine(SdkSettings.Folder, ServerFileName);

    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    /// <summary>The activated values in the server's order (a copy).</summary>
    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues => _active.ToArray();

    /// <summary>
    /// Raised on the main thread when the server's values changed since the last fetch; the changed
    /// values are fetched already and wait for <see cref="ActivateAsync"/>. The first listener starts
    /// watching the server file.
    /// </summary>
    public event EventHandler<ConfigUpdateEventArgs>? OnConfigUpdateListener
    {
        add
        {
            _updateListeners += value;
            StartWatching();
        }

        remove => _updateListeners -= value;
    }

    /// <summary>The activated value of <paramref name="key"/>; the empty text when there is none.</summary>
    public ConfigValue GetValue(string key) => _active.TryGetValue(key, out var value) ? value : new ConfigValue(string.Empty);

    /// <summary>Reads the server; the task ends (faulted on failure) on the main thread after the answer delay.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        _recorder.RecordSetting("fetch", null, new JObject { ["cacheExpirationSeconds"] = cacheExpiration.TotalSeconds });
        var done = new TaskCompletionSource();
        SdkRecorder.Answer(() =>
        {
            if (TryReadServer(out var values, out var why))
            {
                _fetched = values;
                _fetchedActivated = false;
                Info = new ConfigInfo(LastFetchStatus.Success, DeviceClock.UtcNow);
                _recorder.RecordSetting("fetch_succeeded", null, new JObject { ["count"] = values.Count });
                done.TrySetResult();
            }
            else
            {
                Info = new ConfigInfo(LastFetchStatus.Failure, DeviceClock.UtcNow);
                _recorder.RecordSetting("fetch_failed", why, null);
                done.TrySetException(new InvalidOperationException("remote configuration fetch failed: " + why));
            }
        });
        return done.Task;
    }

    /// <summary>Makes the last fetched values the active ones; true when that changed anything.</summary>
    public Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>();
        SdkRecorder.Answer(() =>
        {
            var activated = false;
            if (_fetched is not null && !_fetchedActivated)
            {
                _active = new OrderedDictionary<string, ConfigValue>(_fetched, StringComparer.Ordinal);
                _fetchedActivated = true;
                activated = true;
            }

            _recorder.RecordSetting("activate", null, new JObject { ["activated"] = activated });
            done.TrySetResult(activated);
        });
        return done.Task;
    }

    /// <summary>
    /// Compares the server with the last fetch and, when keys changed (or came or went), fetches the new
    /// values and tells the update listeners. Nothing while offline or while the server is unreadable.
    /// </summary>
    public void CheckServerForUpdates()
    {
        if (!TryReadServer(out var values, out _))
        {
            return;
        }

        var before = _fetched ?? _active;
        var changed = values.Where(pair => !before.TryGetValue(pair.Key, out var old) || old.StringValue != pair.Value.StringValue)
            .Select(pair => pair.Key)
            .Concat(before.Keys.Where(key => !values.ContainsKey(key)))
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (changed.Length == 0)
        {
            return;
        }

        _fetched = values;
        _fetchedActivated = false;
        Info = new ConfigInfo(LastFetchStatus.Success, DeviceClock.UtcNow);
        _recorder.RecordSetting("config_update", null, new JObject { ["keys"] = new JArray(changed) });
        var listeners = _updateListeners;
        if (listeners is null)
        {
            return;
        }

        try
        {
            listeners(this, new ConfigUpdateEventArgs(changed));
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Sdk] a remote configuration update listener failed");
        }
    }

    internal static void ResetStatics()
    {
        _default?.Dispose();
        _default = null;
    }

    /// <summary>Stops watching the server file.</summary>
    public void Dispose()
    {
        _watcher?.Dispose();
        _watcher = null;
        _recorder.Close();
    }

    private bool TryReadServer(out OrderedDictionary<string, ConfigValue> values, out string why)
    {
        values = new OrderedDictionary<string, ConfigValue>(StringComparer.Ordinal);
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            why = "offline";
            return false;
        }

        if (_recorder.Failing)
        {
            why = "failing";
            return false;
        }

        var path = ServerFilePath;
        if (!File.Exists(path))
        {
            why = "no server";
            return false;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            foreach (var (key, token) in root)
            {
                values[key] = new ConfigValue(TextOf(token));
            }

            why = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            why = "unreadable server: " + e.Message;
            return false;
        }
    }

    private static string TextOf(JToken? token) => token switch
    {
        null => string.Empty,
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => string.Empty,
        JValue { Type: JTokenType.String } text => (string)text!,
        JValue { Type: JTokenType.Boolean } flag => (bool)flag ? "true" : "false",
        _ => token.ToString(Formatting.None),
    };

    private void StartWatching()
    {
        if (_watcher is not null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(SdkSettings.Folder);
            _watcher = new FileSystemWatcher(SdkSettings.Folder, ServerFileName)
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            _watcher.Changed += OnServerFileEvent;
            _watcher.Created += OnServerFileEvent;
            _watcher.Renamed += OnServerFileEvent;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Warning("[Sdk] cannot watch the remote configuration server file: " + e.Message);
            _watcher?.Dispose();
            _watcher = null;
        }
    }

    // Watcher events come on a worker thread, often several per save: one check on the main thread,
    // a short while later so the writer has finished.
    private void OnServerFileEvent(object sender, FileSystemEventArgs e)
    {
        lock (_gate)
        {
            if (_checkPosted)
            {
                return;
            }

            _checkPosted = true;
        }

        MainThread.Post(() => _ = CheckLater());
    }

    private async Task CheckLater()
    {
        await Tasks.FrameTasks.Delay(0.2f, ignoreTimeScale: true);
        lock (_gate)
        {
            _checkPosted = false;
        }

        if (ReferenceEquals(_default, this))
        {
            CheckServerForUpdates();
        }
    }
}
