using System.Globalization;
using Engine;
using Packages.Analytics.Typed;

namespace Modules.Firebase;

/// <summary>
/// The SDK's start, before every other part: a fresh installation token, then the dependency check;
/// when the dependencies are in order, remote configuration connects. A failed check is logged and
/// leaves remote configuration on its saved or default values for the run.
/// </summary>
public sealed class FirebaseInitializationImplementation : IFirebaseInitialization
{
    public const int Priority = 100;

    public int InitializationPriority => Priority;

    /// <summary>Whether the SDK's app is up (the dependency check found everything).</summary>
    public bool IsAppReady { get; private set; }

    public Task Initialize(KxFirebaseSettings? settings)
    {
        // The token identifies the installation: it is neither logged nor kept.
        _ = Installations.GetTokenAsync(forceRefresh: true)
            .ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        // Goes on where the SDK answered: the next group need not wait for a free worker.
        return TypedAnalytics.CheckAndFixDependenciesAsync()
            .ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            return;
        }

        IsAppReady = true;

        // Remote configuration touches its bound settings on the main thread only.
        if (MainThread.IsMainThread)
        {
            RemoteConfigService.Instance.InitializeFireBase();
        }
        else
        {
            MainThread.Post(static () => RemoteConfigService.Instance.InitializeFireBase());
        }
    }
}
