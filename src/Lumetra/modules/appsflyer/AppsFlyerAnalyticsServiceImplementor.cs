using ExternalPlugins.TargetSettings;
using Modules.Analytics;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Packages.Analytics.Attribution;

namespace Modules.AppsFlyer;

/// <summary>
/// The install-attribution SDK as an analytics service. It starts tracking only with the player's
/// consent and stops it when consent is withdrawn; without consent no event reaches the SDK. Events
/// go on one serial queue of thread-pool work; milestones on the caller's thread.
/// </summary>
public class AppsFlyerAnalyticsServiceImplementor : IAnalyticsService
{
    private readonly KxAppsFlyerSettings? appsFlyerSettings;
    private readonly SerialSendQueue sendQueue = new(nameof(AppsFlyerAnalyticsServiceImplementor));
    private bool isInitialized;
    private string? deviceId;

    public AppsFlyerAnalyticsServiceImplementor(KxAppsFlyerSettings? appsFlyerSettings) => this.appsFlyerSettings = appsFlyerSettings;

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public static bool IsDebug => false;

    public bool IsAsyncInitializationEnabled => false;

    public bool IsAsyncWorkAvailable => true;

    /// <summary>The id the processor handed over; kept, not sent.</summary>
    public string? DeviceId => deviceId;

    /// <summary>The attribution SDK's own id for this installation (the same in every run).</summary>
    public static string KxAppsFlyerGetAppsFlyerUID() => AttributionSdk.GetAttributionId();

    /// <summary>An attribution milestone, handed over on the caller's thread; nothing without consent.</summary>
    public static void SendStaticEvent(string eventName, Dictionary<string, string>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (UserConsentSource.HasUserConsent())
        {
            AttributionSdk.SendEvent(eventName, parameters);
        }
    }

    public void PreInitialize()
    {
    }

    /// <summary>Before the start the consent is read at the start; after it, tracking follows at once.</summary>
    public void SetUserConsent(bool isConsentAvailable)
    {
        if (isInitialized)
        {
            ApplyConsent(isConsentAvailable);
        }
    }

    public void SetDeviceId(string userId) => deviceId = userId;

    public void Initialize()
    {
        CustomDebug.Log("[Appsflyer] Init start");
        AttributionSdk.InitSdk(appsFlyerSettings?.devKey ?? string.Empty, AppsFlyerMarker.Instance);
        AttributionSdk.SetIsDebug(IsDebug);
        AttributionSdk.StartAdRevenue();
        isInitialized = true;
        ApplyConsent(UserConsentSource.HasUserConsent());
        UserConsentSource.Changed -= SetUserConsent;
        UserConsentSource.Changed += SetUserConsent;
        OnServiceInitialized?.Invoke(this, InitializationStatus.Success);
        CustomDebug.Log("[Appsflyer] Init complete");
    }

    public void SendEvent(string eventName, Dictionary<string, string>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var copy = parameters is null ? null : new Dictionary<string, string>(parameters, StringComparer.Ordinal);
        sendQueue.Enqueue(() => SendStaticEvent(eventName, copy));
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
    }

    public void TrackCrossPromoImpression(string promoId)
    {
    }

    public void TrackCrossPromoClick(string promoId)
    {
    }

    /// <summary>Completes once every event given so far has reached the SDK.</summary>
    public Task WhenSent() => sendQueue.WhenIdle();

    private static void ApplyConsent(bool consent)
    {
        AttributionSdk.SetCollectionEnabled(consent);
        if (consent)
        {
            AttributionSdk.StartSdk();
        }
    }
}
