/*
 * Adapts the static MediationSdk to the service and module types the manager works with. Creating
 * the object subscribes its two modules to the SDK's events; Initialize then starts the SDK,
 * reports the result and asks for the first loads. From there the SDK's events drive everything: a
 * load marks a module available, a show clears that mark, and display and hide events become the
 * module's own reports. Loading again when an ad is hidden keeps the cycle going.
 */
using Modules.Advertising;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Packages.Mediation;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>
/// The simulated mediation network seen through the smallest wrapper the manager accepts: one
/// interstitial and one rewarded unit, loaded at start and again after every show.
/// </summary>
public sealed class StandInAdNetwork : IAdvertisingService
{
    public const string InterstitialUnit = "test-interstitial";
    public const string RewardedUnit = "test-rewarded";

    public StandInAdNetwork()
    {
        Interstitial = new StandInInterstitial(this);
        Rewarded = new StandInRewarded(this);
        SupportedAdsModules = new List<IEventAds> { Interstitial, Rewarded };
    }

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public string ServiceName => "standin";

    public bool IsSupportedByCurrentPlatform => true;

    public bool IsAsyncInitializationEnabled => false;

    public List<IEventAds> SupportedAdsModules { get; }

    public StandInInterstitial Interstitial { get; }

    public StandInRewarded Rewarded { get; }

    public void PreInitialize()
    {
    }

    public void SetUserConsent(bool isConsentAvailable) => MediationSdk.SetHasUserConsent(isConsentAvailable);

    public void Initialize()
    {
        MediationSdk.SetSdkKey("test-key");
        MediationSdk.InitializeSdk(configuration =>
        {
            var started = configuration.IsSuccessfullyInitialized;
            // The start is reported before the first loads are requested, so listeners hear of the
            // service before any ad these loads bring. A failed start is reported as well, but
            // requests no loads.
            OnServiceInitialized?.Invoke(this, started ? InitializationStatus.Success : InitializationStatus.Failed);
            if (started)
            {
                MediationSdk.LoadInterstitial(InterstitialUnit);
                MediationSdk.LoadRewardedAd(RewardedUnit);
            }
        });
    }

    public sealed class StandInInterstitial : InterstitialModuleImplementor
    {
        public StandInInterstitial(IAdvertisingService service)
            : base(service)
        {
            // These events belong to the static SDK, not to this object, so the module hears them
            // from construction on and must exist before the SDK starts loading.
            var events = MediationSdk.Interstitial;
            events.OnAdLoadedEvent += (unit, info) =>
            {
                IsInterstitialAvailable = true;
                Invoke_OnAdRespond(0, AdActionResultType.Success, "", info.CreativeIdentifier);
            };
            events.OnAdLoadFailedEvent += (unit, error) => Invoke_OnAdRespond(0, AdActionResultType.Error, error.Message, "");
            events.OnAdDisplayedEvent += (unit, info) => Invoke_OnAdShow(AdActionResultType.Success, 0, "", info.CreativeIdentifier, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
            events.OnAdDisplayFailedEvent += (unit, error, info) =>
            {
                // The show already cleared the availability mark, so without a new load this unit
                // would have nothing to offer after a failed display. The load is requested before
                // the failure is reported.
                MediationSdk.LoadInterstitial(unit);
                Invoke_OnAdShow(AdActionResultType.Error, 0, error.Message, "", "", "", 0f);
            };
            events.OnAdHiddenEvent += (unit, info) =>
            {
                MediationSdk.LoadInterstitial(unit);
                // An interstitial has no reward event to tell a full watch from an early close, so
                // its hide is reported as Skip in both cases.
                Invoke_OnAdHide(AdActionResultType.Skip, "", info.CreativeIdentifier, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, "canceled");
            };
        }

        public override void ShowInterstitial(string placementName)
        {
            // Cleared before the SDK is called, so that a load event raised during the call would
            // not be overwritten. Only OnAdLoadedEvent sets it again.
            IsInterstitialAvailable = false;
            MediationSdk.ShowInterstitial(InterstitialUnit, placementName);
        }
    }

    public sealed class StandInRewarded : RewardedVideoModuleImplementor
    {
        public StandInRewarded(IAdvertisingService service)
            : base(service)
        {
            var events = MediationSdk.Rewarded;
            events.OnAdLoadedEvent += (unit, info) => IsVideoAvailable = true;
            events.OnAdDisplayedEvent += (unit, info) => Invoke_OnAdShow(AdActionResultType.Success, 0, "", info.CreativeIdentifier, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
            // The reward is reported as a successful hide, and OnAdHiddenEvent below still sends
            // its own Skip. A rewarded ad watched to its end can therefore produce two hide
            // reports, of which the asker should receive only the Success.
            events.OnAdReceivedRewardEvent += (unit, reward, info) => Invoke_OnAdHide(AdActionResultType.Success, "", info.CreativeIdentifier, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, "watched");
            events.OnAdHiddenEvent += (unit, info) =>
            {
                MediationSdk.LoadRewardedAd(unit);
                Invoke_OnAdHide(AdActionResultType.Skip, "", info.CreativeIdentifier, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, "canceled");
            };
        }

        public override void ShowVideo(string placementName)
        {
            IsVideoAvailable = false;
            MediationSdk.ShowRewardedAd(RewardedUnit, placementName);
        }
    }
}
