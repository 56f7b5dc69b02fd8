using Engine;
using Packages.Mediation;

namespace ExternalPlugins.TargetSettings;

/// <summary>The ad-mediation SDK's key, ad units and banner geometry.</summary>
public class KxMaxSettings : ScriptableObject
{
    [SerializeField]
    private bool useDebugger = false;

    /// <summary>Read by nothing; kept for the SDK's own tooling.</summary>
    public string[] ConsentApiClassesNames = Array.Empty<string>();

    /// <summary>Without a key the mediation wrapper does not start.</summary>
    public string SdkKey = string.Empty;
    public bool IsBannerEnabled = true;
    public string BannerId = string.Empty;
    public bool IsInterstitialEnabled = true;
    public string InterstitialId = string.Empty;
    public bool IsRewardedEnabled = true;
    public string RewardedId = string.Empty;

    [SerializeField]
    private int _bannerRefreshRate = 0;

    public BannerPosition BannerPosition = BannerPosition.BottomCenter;
    public int PhoneBannerWidth = 320;
    public int PhoneBannerHeight = 50;
    public int TabletBannerWidth = 728;
    public int TabletBannerHeight = 90;

    /// <summary>Handed to the SDK as the banner parameter "adaptive_banner".</summary>
    public bool EnableAdaptiveBanners;

    /// <summary>Handed as "force_banner".</summary>
    public bool ForceBanners;

    /// <summary>Handed as "should_stop_auto_refresh_on_ad_expand".</summary>
    public bool ShouldStopAutoRefreshOnAdExpand = true;

    public string PrivacyUrl = "https://example.com/privacy-policy";
    public string TermsUrl = "https://example.com/terms-of-use";

    [SerializeField]
    private List<string> consentApiClassesNamesIncludingAssemblies = new();

    public bool UseDebugger => useDebugger;

    public int BannerRefreshRate => _bannerRefreshRate;

    /// <summary>Classes whose static SetUserConsent(bool) receives the user's consent.</summary>
    public List<string> ConsentApiClassesNamesIncludingAssemblies => consentApiClassesNamesIncludingAssemblies;
}
