using Engine;
using ExternalPlugins.TargetSettings;
using Modules.UserConsent;
using Packages.Mediation;

namespace Modules.Max;

/// <summary>
/// Starts the ad-mediation SDK once the player has answered the consent flow, and then hands the
/// consent to both ad SDKs, once per process: the SDK's start notice and the privacy manager's
/// time-out both end here, whichever comes first.
/// </summary>
public static class KxMaxManager
{
    private static bool initializedBefore;
    private static bool subscribed;

    static KxMaxManager() => StaticState.Register(static () =>
    {
        initializedBefore = false;
        subscribed = false;
        PrivacyManager = null;
        OnCompleteCallback = null;
    });

    public static MaxPrivacyManager? PrivacyManager { get; private set; }

    public static Action<bool>? OnCompleteCallback { get; private set; }

    public static bool IsInitializedBefore => initializedBefore;

    /// <summary>The mediation settings of this build, or null without a settings container or member.</summary>
    public static KxMaxSettings? Settings => SettingsContainer.DoesInstanceExist ? SettingsContainer.Instance.MaxSettings : null;

    public static void Initialize(MaxPrivacyManager? privacyManager, Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var settings = Settings;
        if (settings == null)
        {
            Log.Error("[MaxAdvertisingServiceImplementor - Initialize] Need KxMaxSettings asset to init Max");
            onComplete(false);
            return;
        }

        if (string.IsNullOrEmpty(settings.SdkKey))
        {
            Log.Error("[MaxAdvertisingServiceImplementor - Initialize] no SdkKey specified in KxMaxSettings");
            onComplete(false);
            return;
        }

        PrivacyManager = privacyManager;
        OnCompleteCallback = onComplete;

        // The bidding SDK starts here, after the consent flow, not with the ad settings at launch.
        new AmazonServiceImplementor().Initialize();
        if (!subscribed)
        {
            subscribed = true;
            MediationSdk.OnSdkInitializedEvent += OnMaxSdkInitialized;
        }

        MediationSdk.SetVerboseLogging(SystemInfo.isDevelopmentBuild);
        MediationSdk.SetSdkKey(settings.SdkKey);
        MediationSdk.InitializeSdk();
        MediationSdk.SetCreativeDebuggerEnabled(SystemInfo.isDevelopmentBuild);
    }

    /// <summary>The SDK has started (or the time-out says so): hands the consent on, once per process.</summary>
    public static void OnMaxSdkInitialized(SdkConfiguration? configuration)
    {
        if (initializedBefore)
        {
            return;
        }

        initializedBefore = true;
        ContinueInitialization(UserConsentManager.Instance.HasUserConsent);
    }

    public static void ShowMediationDebugger() => MediationSdk.ShowMediationDebugger();

    private static void ContinueInitialization(bool consent)
    {
        MediationSdk.SetHasUserConsent(consent);
        MediationSdk.SetIsAgeRestrictedUser(false);
        MediationSdk.SetDoNotSell(false);
        AmazonServiceImplementor.SetUserConsent(consent);
        OnCompleteCallback?.Invoke(true);
    }
}
