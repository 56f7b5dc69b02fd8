using Engine;
using Modules.General;
using Modules.General.ServicesInitialization;

namespace Modules.Firebase;

/// <summary>
/// The typed-event SDK's facade: one module per part of the SDK, started in groups of equal priority
/// (highest first, each group once the one before has finished, on whichever thread finished it),
/// then <see cref="OnInitialize"/>. Every call goes to the module of its part. Events, user properties,
/// screen views and crash reports are collected only while the player consents; the user id is
/// still kept, as the SDK keeps it with collection off.
/// </summary>
public static class FirebaseManager
{
    private static readonly Lock Gate = new();
    private static volatile Dictionary<Type, IFirebaseModule>? modules;
    private static volatile bool isConsentSpecified;

    static FirebaseManager() => StaticState.Register(ResetStatics);

    /// <summary>Raised once per <see cref="Initialize"/>, after the last group, on the thread that finished it.</summary>
    public static event Action? OnInitialize;

    /// <summary>The module of each part (a copy).</summary>
    public static IReadOnlyDictionary<Type, IFirebaseModule> FirebaseModules => new Dictionary<Type, IFirebaseModule>(Modules);

    public static bool IsConsentSpecified => isConsentSpecified;

    /// <summary>Whether the player's consent allows collecting now (read at every call).</summary>
    public static bool IsCollectionAllowed => UserConsentSource.HasUserConsent();

    private static Dictionary<Type, IFirebaseModule> Modules
    {
        get
        {
            if (modules is { } made)
            {
                return made;
            }

            lock (Gate)
            {
                return modules ??= DefaultModules();
            }
        }
    }

    public static void Initialize(KxFirebaseSettings? settings)
    {
        if (!isConsentSpecified)
        {
            Log.Error("You should call SetUserConsent method before Initialize!");

            // No answer is no consent: the SDK collects nothing until one comes.
            GetModule<IFirebaseAnalytics>()?.SetUserConsent(false);
        }

        if (settings is null || !settings.shouldSendGameAnalytics)
        {
            Replace<IFirebaseAnalytics>(new FirebaseAnalyticsAttribution());
        }

        var groups = Modules.Values
            .OrderByDescending(m => m.InitializationPriority)
            .GroupBy(m => m.InitializationPriority)
            .Select(g => g.ToArray())
            .ToArray();
        StartGroups(groups, 0, settings);
    }

    public static void SetUserConsent(bool consent)
    {
        GetModule<IFirebaseAnalytics>()?.SetUserConsent(consent);
        isConsentSpecified = true;
    }

    public static void LogEvent(string name, Dictionary<string, object?>? parameters)
    {
        if (!Collecting("event " + name))
        {
            return;
        }

        Log.Info("[FirebaseManager] log event, event name - " + name);
        GetModule<IFirebaseAnalytics>()?.LogEvent(name, parameters);
    }

    public static void SetUserProperty(string name, string? value)
    {
        if (Collecting("user property " + name))
        {
            GetModule<IFirebaseAnalytics>()?.SetUserProperty(name, value);
        }
    }

    public static void SetScreenName(string screenName, string screenClass)
    {
        if (Collecting("screen " + screenName))
        {
            GetModule<IFirebaseAnalytics>()?.SetScreenName(screenName, screenClass);
        }
    }

    public static void SetUserId(string? userId) => GetModule<IFirebaseAnalytics>()?.SetUserId(userId);

    public static float GetRemoteSettingsFloat(string key) => GetModule<IFirebaseRemoteConfig>()?.GetRemoteSettingsFloat(key) ?? 0f;

    public static int GetRemoteSettingsInt(string key) => GetModule<IFirebaseRemoteConfig>()?.GetRemoteSettingsInt(key) ?? 0;

    public static bool GetRemoteSettingsBool(string key) => GetModule<IFirebaseRemoteConfig>()?.GetRemoteSettingsBool(key) ?? false;

    public static string GetRemoteSettingsString(string key) => GetModule<IFirebaseRemoteConfig>()?.GetRemoteSettingsString(key) ?? string.Empty;

    public static bool IsLoggedIn() => GetModule<IFirebaseAuthentication>()?.IsLoggedIn ?? false;

    public static void SignIn(string token, Action<bool>? callback)
    {
        if (GetModule<IFirebaseAuthentication>() is { } authentication)
        {
            authentication.SignIn(token, callback);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    public static void SetUserData(string data, Action<bool>? callback)
    {
        if (GetModule<IFirebaseDatabase>() is { } database)
        {
            database.SetUserData(data, callback);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    public static void GetUserData(Action<string>? callback)
    {
        if (GetModule<IFirebaseDatabase>() is { } database)
        {
            database.GetUserData(callback);
        }
        else
        {
            callback?.Invoke(string.Empty);
        }
    }

    public static void SetCrashlyticsUserMetadata(string key, string? value)
    {
        if (Collecting("crash key " + key))
        {
            GetModule<IFirebaseCrashlytics>()?.SetUserMetadata(key, value);
        }
    }

    public static void SetCrashlyticsUserId(string? userId) => GetModule<IFirebaseCrashlytics>()?.SetUserId(userId);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (Collecting("exception"))
        {
            GetModule<IFirebaseCrashlytics>()?.LogException(exception);
        }
    }

    public static void FetchInstanceId(Action<string>? callback)
    {
        if (GetModule<IFirebaseInstallations>() is { } installations)
        {
            installations.FetchInstanceId(callback);
        }
        else
        {
            callback?.Invoke(string.Empty);
        }
    }

    /// <summary>The module of part T, or none.</summary>
    public static T? GetModule<T>()
        where T : class, IFirebaseModule =>
        GetModule(typeof(T)) as T;

    public static IFirebaseModule? GetModule(Type moduleInterface) => Modules.GetValueOrDefault(moduleInterface);

    private static Dictionary<Type, IFirebaseModule> DefaultModules() => new()
    {
        [typeof(IFirebaseAnalytics)] = new FirebaseAnalyticsImplementation(),
        [typeof(IFirebaseAuthentication)] = new FirebaseAuthenticationDummy(),
        [typeof(IFirebaseCrashlytics)] = new FirebaseCrashlyticsImplementation(),
        [typeof(IFirebaseDatabase)] = new FirebaseDatabaseDummy(),
        [typeof(IFirebaseInitialization)] = new FirebaseInitializationImplementation(),
        [typeof(IFirebaseRemoteConfig)] = new FirebaseRemoteConfigDummy(),
        [typeof(IFirebaseInstallations)] = new FirebaseInstallationsDummy(),
    };

    private static void Replace<T>(T module)
        where T : class, IFirebaseModule
    {
        lock (Gate)
        {
            // Readers hold the old table or the new one, never one being changed.
            modules = new Dictionary<Type, IFirebaseModule>(Modules) { [typeof(T)] = module };
        }
    }

    private static bool Collecting(string what)
    {
        if (IsCollectionAllowed)
        {
            return true;
        }

        CustomDebug.Log("[FirebaseManager] no consent, not collected: " + what);
        return false;
    }

    // Each group goes on where the last part of the one before finished, without waiting for a free
    // worker: when the SDK answers on the main thread, the whole start stays there.
    private static void StartGroups(IFirebaseModule[][] groups, int index, KxFirebaseSettings? settings)
    {
        if (index == groups.Length)
        {
            SafeEvents.Raise(OnInitialize, "[FirebaseManager] an initialization listener failed");
            return;
        }

        Task.WhenAll(groups[index].Select(m => StartModule(m, settings)))
            .ContinueWith(_ => StartGroups(groups, index + 1, settings), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // A part that fails to start is logged; the others and the later groups still start.
    private static Task StartModule(IFirebaseModule module, KxFirebaseSettings? settings)
    {
        Task started;
        try
        {
            started = module.Initialize(settings) ?? Task.CompletedTask;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            started = Task.FromException(e);
        }

        return started.ContinueWith(
            t =>
            {
                if (t.Exception is { } failure)
                {
                    Log.Exception(failure.GetBaseException(), "[FirebaseManager] " + module.GetType().Name + " failed to start");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void ResetStatics()
    {
        lock (Gate)
        {
            modules = null;
        }

        isConsentSpecified = false;
        OnInitialize = null;
    }
}
