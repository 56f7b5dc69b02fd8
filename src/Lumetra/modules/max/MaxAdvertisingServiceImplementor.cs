using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.Max;

/// <summary>
/// The ad network "max": the mediation SDK's banner, interstitial and rewarded video, each made when
/// the settings switch it on and give it an ad unit. It reports its start at once: the SDK itself was
/// started by the privacy step, and the loads answer later.
/// </summary>
public sealed class MaxAdvertisingServiceImplementor : IAdvertisingService
{
    private readonly MaxInterstitialModuleImplementor? interstitialModuleImplementor;
    private readonly MaxRewardedAdModuleImplementor? rewardedAdModuleImplementor;
    private readonly MaxBannerModuleImplementor? bannerModuleImplementor;

    public MaxAdvertisingServiceImplementor()
    {
        var settings = KxMaxManager.Settings;
        if (settings == null)
        {
            Log.Error("[MaxAdvertisingServiceImplementor] Need KxMaxSettings to init Max");
            return;
        }

        MaxUtils.appVersion = Application.version;

        // The simulated network's full-screen ads are drawn by the game.
        Packages.Mediation.MediationSdk.Presenter = SimulatedAdOverlay.Presenter;
        if (settings.IsBannerEnabled && !string.IsNullOrEmpty(settings.BannerId))
        {
            bannerModuleImplementor = new MaxBannerModuleImplementor(this);
            SupportedAdsModules.Add(bannerModuleImplementor);
        }

        if (settings.IsInterstitialEnabled && !string.IsNullOrEmpty(settings.InterstitialId))
        {
            interstitialModuleImplementor = new MaxInterstitialModuleImplementor(this);
            SupportedAdsModules.Add(interstitialModuleImplementor);
        }

        if (settings.IsRewardedEnabled && !string.IsNullOrEmpty(settings.RewardedId))
        {
            rewardedAdModuleImplementor = new MaxRewardedAdModuleImplementor(this);
            SupportedAdsModules.Add(rewardedAdModuleImplementor);
        }
    }

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public string ServiceName => "max";

    public bool IsSupportedByCurrentPlatform => true;

    public bool IsAsyncInitializationEnabled => false;

    public List<IEventAds> SupportedAdsModules { get; } = new();

    public MaxInterstitialModuleImplementor? Interstitial => interstitialModuleImplementor;

    public MaxRewardedAdModuleImplementor? Rewarded => rewardedAdModuleImplementor;

    public MaxBannerModuleImplementor? Banner => bannerModuleImplementor;

    public void PreInitialize()
    {
    }

    // The consent reaches the SDK through the privacy step.
    public void SetUserConsent(bool isConsentAvailable)
    {
    }

    public void Initialize()
    {
        interstitialModuleImplementor?.LoadInterstitial();
        rewardedAdModuleImplementor?.LoadRewardedAd();
        bannerModuleImplementor?.LoadBanner();
        OnServiceInitialized?.Invoke(this, InitializationStatus.Success);
    }
}
