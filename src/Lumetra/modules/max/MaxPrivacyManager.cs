using System.Collections;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using Modules.UserConsent;

namespace Modules.Max;

/// <summary>
/// The start-up step that keeps every ad SDK waiting for the player's consent: it runs the consent
/// flow, then starts the mediation SDK, hands the consent on once the SDK has started (at the latest
/// after <see cref="SdkStartTimeout"/> seconds of real time) and reports ready
/// <see cref="CompletionDelay"/> seconds later, so the later services start after it.
/// </summary>
[InitQueueService(-900, typeof(IPrivacyManager))]
public class MaxPrivacyManager : Behaviour, IPrivacyManager, IInitializableService
{
    public const string SetUserConsentMethodName = "SetUserConsent";
    public const float SdkStartTimeout = 14f;
    public const float CompletionDelay = 2f;

    private Coroutine? timeout;
    private Coroutine? init;
    private Action? _onComplete;
    private Action<IInitializableService, InitializationStatus>? _onError;

    public virtual bool WasPersonalDataDeleted { get; set; }

    /// <summary>Set once the consent flow has called back.</summary>
    public bool IsConsentAnswered { get; private set; }

    public virtual void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        _onComplete = onCompleteCallback;
        _onError = onErrorCallback;
        init = StartCoroutine(InitMaxAfterConsent());
    }

    /// <summary>Hands the consent to the receivers the mediation settings name.</summary>
    public void SetUserConsent(bool consent) =>
        ConsentReceivers.SetUserConsent(KxMaxManager.Settings?.ConsentApiClassesNamesIncludingAssemblies, consent);

    private IEnumerator InitMaxAfterConsent()
    {
        var consentSet = false;
        try
        {
            UserConsentManager.Instance.HandleGdpr(() => consentSet = true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A consent manager that cannot be made would leave the queue waiting with no word.
            Log.Exception(e, "[MaxPrivacyManager] the consent flow could not start");
            _onError?.Invoke(this, InitializationStatus.Failed);
            yield break;
        }

        while (!consentSet)
        {
            yield return new WaitForEndOfFrame();
        }

        IsConsentAnswered = true;
        timeout = StartCoroutine(Timeout());
        KxMaxManager.Initialize(this, OnMaxInitialized);
    }

    private IEnumerator Timeout()
    {
        yield return new WaitForSecondsRealtime(SdkStartTimeout);
        timeout = null;
        if (init != null)
        {
            StopCoroutine(init);
        }

        Log.Warning("[MaxPrivacyManager] the ad SDK did not report its start in time; going on as if it had");
        KxMaxManager.OnMaxSdkInitialized(null);
    }

    private void OnMaxInitialized(bool success)
    {
        StopTimeout();
        if (!success)
        {
            Log.Error("[MaxPrivacyManager] the ad SDK start failed");
            _onError?.Invoke(this, InitializationStatus.Failed);
            return;
        }

        SetUserConsent(UserConsentManager.Instance.HasUserConsent);
        Log.Info("[MaxPrivacyManager] the ad SDK start is done");

        // Unscaled: a game paused by its time scale at start-up must not hold the queue.
        Scheduler.Instance.CallMethodWithDelay(this, Complete, CompletionDelay, isNeedUnscaledDeltaTime: true);
    }

    private void Complete() => _onComplete?.Invoke();

    private void StopTimeout()
    {
        if (timeout != null)
        {
            StopCoroutine(timeout);
            timeout = null;
        }
    }
}
