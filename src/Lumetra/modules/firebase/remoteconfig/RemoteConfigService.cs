using System.Globalization;
using Engine;
using Packages.Analytics.Remote;

namespace Modules.Firebase;

/// <summary>
/// Keeps the marked members of bound settings objects in step with remote configuration and knows the
/// player's A/B test and group. Three tables stand behind every key: the remote values of the last
/// activated fetch, the values saved with the last A/B group change, and the settings' defaults. A key
/// missing from the table in use falls back to its default; a key without a default leaves the member
/// as it is. Everything runs on the main thread.
/// </summary>
public class RemoteConfigService
{
    public const string AbGroupEventAdd = "Add";
    public const string AbGroupEventRemove = "Remove";

    private static RemoteConfigService? instance;
    private static bool enableLogs;

    private readonly Dictionary<string, ConfigValue> remoteValuesTable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> savedValuesTable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> defaultValuesTable = new(StringComparer.Ordinal);
    private readonly List<string> defaultKeysInOrder = new();
    private IRemoteConfigController? remoteController;
    private RemoteConfigBinder? binder;
    private RemoteConfigSettings settings = ScriptableObject.CreateInstance<RemoteConfigSettings>();
    private bool isInitialized;
    private bool isConnected;

    static RemoteConfigService() => StaticState.Register(static () =>
    {
        instance = null;
        enableLogs = false;
    });

    public static RemoteConfigService Instance => instance ??= new RemoteConfigService();

    public event Action? firebaseStartInitialCallback;

    public event Action? firebaseFinishInitialCallback;

    public event Action? firebaseRemoteConfigsDataFetched;

    /// <summary>Raised with the "ab_group" event's parameters when the remote A/B group or test changed.</summary>
    public event Action<Dictionary<string, object>>? abGroupDataChangedCallback;

    public RemoteConfigData remoteConfigData { get; } = new();

    public bool isRemoteConfigAllreadyFetchedOnce { get; private set; }

    public RemoteConfigSettings Settings => settings;

    public bool IsInitialized => isInitialized;

    internal IReadOnlyDictionary<string, ConfigValue> RemoteValues => remoteValuesTable;

    internal IReadOnlyDictionary<string, object> DefaultValues => defaultValuesTable;

    /// <summary>Loads the settings, the defaults and the saved A/B data; once per process.</summary>
    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        var loaded = Resources.Load<RemoteConfigSettings>(RemoteConfigSettings.ResourcePath);
        if (loaded == null)
        {
            Engine.Log.Warning("[RemoteConfig]: RemoteConfigSettings was not found.");
        }
        else
        {
            settings = loaded;
            enableLogs = settings.enableLogs;
            Log("[RemoteConfig]: The settings file has been uploaded successfully.");
        }

        FillDefaults();
        LoadAbData();
        binder = new RemoteConfigBinder(this);
    }

    /// <summary>Adds each object not bound yet and fills its marked members at once.</summary>
    public void Bind(params object[] targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        binder ??= new RemoteConfigBinder(this);
        foreach (var target in targets)
        {
            if (target is not null)
            {
                binder.Bind(target);
            }
        }
    }

    /// <summary>Stops updating <paramref name="target"/>; its members keep their values.</summary>
    public void Unbind(object target) => binder?.Unbind(target);

    /// <summary>Connects to the SDK: fetch, activation and real-time updates follow. Once per process.</summary>
    public void InitializeFireBase()
    {
        if (isConnected)
        {
            return;
        }

        isConnected = true;
        firebaseStartInitialCallback?.Invoke();
        remoteController = new FirebaseConfigController(this, settings);
        remoteController.Initialize(() =>
        {
            Engine.Log.Info("[RemoteConfig] Firebase stared");
            firebaseFinishInitialCallback?.Invoke();
        });
    }

    /// <summary>The defaults when told to use them; else the remote values, else the saved ones, else the defaults.</summary>
    public IReadOnlyDictionary<string, object> GetActualTable()
    {
        if (settings.useDefaultValues)
        {
            return defaultValuesTable;
        }

        if (remoteValuesTable.Count > 0)
        {
            return remoteValuesTable.ToDictionary(pair => pair.Key, pair => (object)pair.Value, StringComparer.Ordinal);
        }

        return savedValuesTable.Count > 0 ? savedValuesTable : defaultValuesTable;
    }

    /// <summary>The three parameters of the A/B-change event for the change <paramref name="change"/>.</summary>
    public Dictionary<string, object> GetAbGroupEventParams(AbGroupData change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var names = settings.abGroupEventParams;
        var defaultGroup = settings.defaultGroupName.value;
        var removing = !string.Equals(remoteConfigData.savedAbData.abGroupName, defaultGroup, StringComparison.Ordinal)
            && string.Equals(remoteConfigData.remoteAbData.abGroupName, defaultGroup, StringComparison.Ordinal);
        return new Dictionary<string, object>
        {
            [names.action] = removing ? AbGroupEventRemove : AbGroupEventAdd,
            [names.abGroupName] = change.abTestName + ":" + change.abGroupName,
            [names.config] = string.Join("/", change.configs.elements.Select(e => e.key + "_" + e.value)),
        };
    }

    /// <summary>Takes over every value the SDK holds, checks the A/B group and refills the bound objects.</summary>
    public void UpdateRemoteConfigValues()
    {
        remoteValuesTable.Clear();
        foreach (var (key, value) in RemoteConfig.DefaultInstance.AllValues)
        {
            remoteValuesTable[key] = value;
        }

        UpdateConfigData();
        UpdateConfigObjects();
    }

    public void UpdateConfigData()
    {
        if (remoteController is null)
        {
            return;
        }

        remoteConfigData.remoteAbData = remoteController.GetCurrentAbData();
        Log("[RemoteConfig]: Update - " + remoteConfigData.remoteAbData.abTestName + " : " + remoteConfigData.remoteAbData.abGroupName);
        CheckForNewAbGroup();
    }

    public void UpdateConfigObjects() => binder?.UpdateAll();

    /// <summary>Reports and saves a changed remote A/B group or test; nothing when both match the saved ones.</summary>
    public void CheckForNewAbGroup()
    {
        var change = remoteConfigData.IsNewAbGroupData(defaultValuesTable.Keys);
        if (change is null)
        {
            return;
        }

        var parameters = GetAbGroupEventParams(change);
        try
        {
            abGroupDataChangedCallback?.Invoke(parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Exception(e, "[RemoteConfig]: an A/B change handler failed");
        }

        remoteConfigData.SaveRemoteAsSaved(Log);
    }

    /// <summary>The remote A/B test and group for analytics; none before the first activated fetch.</summary>
    public (string TestName, string GroupName)? CurrentRemoteAbData()
    {
        var remote = remoteConfigData.remoteAbData;
        return remoteController is null || !isRemoteConfigAllreadyFetchedOnce && remoteValuesTable.Count == 0
            ? null
            : (remote.abTestName, remote.abGroupName);
    }

    internal void MarkFetched()
    {
        if (isRemoteConfigAllreadyFetchedOnce)
        {
            return;
        }

        isRemoteConfigAllreadyFetchedOnce = true;
        firebaseRemoteConfigsDataFetched?.Invoke();
    }

    internal void Log(string message)
    {
        if (enableLogs)
        {
            Engine.Log.Info(message);
        }
    }

    internal void LogWarning(string message)
    {
        if (enableLogs)
        {
            Engine.Log.Warning(message);
        }
    }

    internal void LogError(string message)
    {
        if (enableLogs)
        {
            Engine.Log.Error(message);
        }
    }

    private void FillDefaults()
    {
        defaultValuesTable.Clear();
        defaultKeysInOrder.Clear();
        foreach (var entry in settings.stringTable)
        {
            AddDefault(entry.key, entry.value);
        }

        foreach (var entry in settings.intValues)
        {
            AddDefault(entry.key, entry.value);
        }

        foreach (var entry in settings.floatValues)
        {
            AddDefault(entry.key, entry.value);
        }

        foreach (var entry in settings.boolValues)
        {
            AddDefault(entry.key, entry.value);
        }
    }

    private void AddDefault(string key, object value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Engine.Log.Warning("[RemoteConfig]: a default without a key is skipped");
            return;
        }

        // The first entry of a key listed twice holds, as the A/B record keeps the first too.
        if (!defaultValuesTable.TryAdd(key, value))
        {
            Engine.Log.Warning("[RemoteConfig]: the key " + key + " has more than one default; the first holds");
            return;
        }

        defaultKeysInOrder.Add(key);
    }

    private void LoadAbData()
    {
        var defaults = new AbGroupData { abGroupName = settings.defaultGroupName.value, abTestName = settings.defaultTestName.value };
        foreach (var key in defaultKeysInOrder)
        {
            defaults.configs.Add(key, DefaultText(defaultValuesTable[key]));
        }

        remoteConfigData.Load(defaults, Log);
        savedValuesTable.Clear();
        foreach (var element in remoteConfigData.savedAbData.configs.elements)
        {
            savedValuesTable.TryAdd(element.key, element.value);
        }
    }

    private static string DefaultText(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        string text when bool.TryParse(text, out var flag) => flag ? "true" : "false",
        float number => number.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };
}
