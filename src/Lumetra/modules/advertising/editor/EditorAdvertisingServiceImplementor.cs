using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.Advertising;

/// <summary>
/// The ad service of hosts without a network: mock banners, interstitials and rewarded videos drawn on
/// the editor canvas. It is supported only under the editor's platform identity, so on a device the
/// ad manager leaves it out.
/// </summary>
public sealed class EditorAdvertisingServiceImplementor : IAdvertisingService
{
    public const string Name = "editor";

    private readonly AdvertisingEditorSettings advertisingEditorSettings;

    public EditorAdvertisingServiceImplementor()
        : this(AdvertisingEditorSettings.Instance)
    {
    }

    public EditorAdvertisingServiceImplementor(AdvertisingEditorSettings settings)
    {
        advertisingEditorSettings = settings ?? throw new ArgumentNullException(nameof(settings));
        SupportedAdsModules = new List<IEventAds>();
        foreach (var module in settings.SupportedModules)
        {
            SupportedAdsModules.Add(module switch
            {
                AdModule.RewardedVideo => new AdvertisingEditorRewardedVideoModuleImplementor(this, settings),
                AdModule.Banner => new AdvertisingEditorBannerModuleImplementor(this, settings),
                AdModule.Interstitial => new AdvertisingEditorInterstitialModuleImplementor(this, settings),
                _ => throw new NotImplementedException($"The editor ads have no {module} module"),
            });
        }
    }

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public List<IEventAds> SupportedAdsModules { get; }

    public AdvertisingEditorSettings Settings => advertisingEditorSettings;

    // Started on the caller's thread: its loads go through the main-thread scheduler.
    public bool IsAsyncInitializationEnabled => false;

    public bool IsSupportedByCurrentPlatform => Application.isEditor;

    public string ServiceName => Name;

    public void PreInitialize()
    {
    }

    public void SetUserConsent(bool isConsentAvailable)
    {
    }

    public void Initialize()
    {
        OnServiceInitialized?.Invoke(this, InitializationStatus.Success);
        foreach (var module in SupportedAdsModules)
        {
            if (module is IAdsInitializer initializer)
            {
                initializer.Initialize();
            }
        }
    }
}
