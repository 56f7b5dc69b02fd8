using System.Globalization;
using Engine;
using Packages.Analytics.Remote;

namespace Modules.Firebase;

/// <summary>
/// Fetches remote configuration on every launch, activates it and follows the SDK's real-time updates.
/// Every continuation runs on the main thread, where the service's tables live.
/// </summary>
public class FirebaseConfigController : IRemoteConfigController
{
    private readonly RemoteConfigService service;
    private readonly RemoteConfigSettings settings;
    private RemoteConfig? remoteConfig;

    public FirebaseConfigController(RemoteConfigService service, RemoteConfigSettings settings)
    {
        this.service = service;
        this.settings = settings;
    }

    private RemoteConfig Remote => remoteConfig ?? throw new InvalidOperationException("the controller is not initialised");

    public void Initialize(Action onInitialized)
    {
        remoteConfig = RemoteConfig.DefaultInstance;
        onInitialized?.Invoke();
        Fetch();
        remoteConfig.OnConfigUpdateListener += OnConfigUpdate;
    }

    /// <summary>
    /// Group and test from their keys (the default names when the server has none), and every other
    /// remote key with its text, in the SDK's order.
    /// </summary>
    public AbGroupData GetCurrentAbData()
    {
        var data = new AbGroupData
        {
            abGroupName = TextOr(settings.defaultGroupName),
            abTestName = TextOr(settings.defaultTestName),
        };
        foreach (var (key, value) in Remote.AllValues)
        {
            if (key != settings.defaultGroupName.key && key != settings.defaultTestName.key)
            {
                data.configs.Add(key, value.StringValue);
            }
        }

        return data;
    }

    private string TextOr(StringTable entry) =>
        Remote.AllValues.Any(pair => pair.Key == entry.key) ? Remote.GetValue(entry.key).StringValue : entry.value;

    private void Fetch()
    {
        service.Log("[RemoteConfig]: Fetching data...");
        Remote.FetchAsync(TimeSpan.Zero).ContinueWith(
            fetch =>
            {
                // A failed fetch is read from the SDK's status; the fault itself is only observed.
                _ = fetch.Exception;
                MainThread.Post(AfterFetch);
            },
            TaskContinuationOptions.ExecuteSynchronously);
    }

    private void AfterFetch()
    {
        if (Remote.Info.LastFetchStatus != LastFetchStatus.Success)
        {
            service.Log("[RemoteConfig]: Fetch failed; the saved or default values hold.");
            return;
        }

        Remote.ActivateAsync().ContinueWith(_ => MainThread.Post(OnActivated), TaskContinuationOptions.ExecuteSynchronously);
    }

    private void OnActivated()
    {
        service.UpdateRemoteConfigValues();
        service.MarkFetched();
        service.Log(string.Format(CultureInfo.InvariantCulture, "[RemoteConfig]: Remote data loaded and ready (last fetch time {0}).", Remote.Info.FetchTime.ToString("O", CultureInfo.InvariantCulture)));
    }

    private void OnConfigUpdate(object? sender, ConfigUpdateEventArgs args)
    {
        var updated = args.UpdatedKeys;
        Remote.ActivateAsync().ContinueWith(_ => MainThread.Post(() => OnUpdateActivated(updated)), TaskContinuationOptions.ExecuteSynchronously);
    }

    private void OnUpdateActivated(IReadOnlyList<string> updated)
    {
        Log.Info("[RemoteConfig]: Keys from UpdateConfigsListener activated.");
        foreach (var (key, held) in service.RemoteValues)
        {
            var now = Remote.GetValue(key).StringValue;
            if (held.StringValue != now)
            {
                service.UpdateRemoteConfigValues();
                Log.Info("[RemoteConfig]: Key [" + key + "] updated. New value: [" + now + "]");
                return;
            }
        }

        // A key the last take-over did not have (or one the server dropped) counts as a change as well,
        // or it would wait for the next launch.
        var unseen = updated.FirstOrDefault(key => !service.RemoteValues.ContainsKey(key) || Remote.AllValues.All(pair => pair.Key != key));
        if (unseen is not null)
        {
            service.UpdateRemoteConfigValues();
            Log.Info("[RemoteConfig]: Key [" + unseen + "] updated. New value: [" + Remote.GetValue(unseen).StringValue + "]");
        }
    }
}
