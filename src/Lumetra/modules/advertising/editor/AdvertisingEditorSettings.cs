/*
 * Holds the mock ads' configuration as one object that EditorAdvertisingServiceImplementor takes,
 * by default through Instance. In its constructor the service walks SupportedModules and builds
 * one module for each kind returned, handing each the same settings. A later change of
 * supportedModules therefore does not alter a service that already exists.
 */
using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The mock ads' settings: which kinds are offered, the banner, the full-screen timing and each kind's loads and keys.</summary>
public class AdvertisingEditorSettings : ScriptableSingleton<AdvertisingEditorSettings>
{
    public AdModule supportedModules = AdModule.RewardedVideo | AdModule.Interstitial | AdModule.Banner;
    public CustomBannerSettings customBannerSettings = new();
    public VideoSettings videoSettings = new();
    public InterstitialSettings interstitialModuleSettings = new();
    public RewardedVideoSettings rewardedVideoModuleSettings = new();

    private Dictionary<string, AdModuleSettings>? modules;

    public CustomBannerSettings EditorBannerSettings => customBannerSettings;

    public VideoSettings EditorVideoSettings => videoSettings;

    public InterstitialSettings EditorInterstitialModuleSettings => interstitialModuleSettings;

    public RewardedVideoSettings EditorRewardedVideoModuleSettings => rewardedVideoModuleSettings;

    /// <summary>The kinds switched on, in the order banner, interstitial, rewarded video.</summary>
    public List<AdModule> SupportedModules
    {
        get
        {
            // Built on the first read and kept, while the flags are tested again on each read.
            // With RewardedVideo and Banner set, the filter gives Banner, then RewardedVideo, as
            // the order comes from the entries here.
            modules ??= new Dictionary<string, AdModuleSettings>(StringComparer.Ordinal)
            {
                [nameof(customBannerSettings)] = customBannerSettings,
                [nameof(interstitialModuleSettings)] = interstitialModuleSettings,
                [nameof(rewardedVideoModuleSettings)] = rewardedVideoModuleSettings,
            };
            return modules.Values.Select(m => m.ModuleType).Where(kind => (supportedModules & kind) != 0).ToList();
        }
    }
}
