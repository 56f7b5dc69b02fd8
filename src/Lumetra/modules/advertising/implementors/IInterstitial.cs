namespace Modules.Advertising;

public interface IInterstitial
{
    /// <summary>An interstitial is loaded and may be shown.</summary>
    bool IsInterstitialAvailable { get; set; }

    /// <summary>Facts about the loaded interstitial, for analytics.</summary>
    InterstitialInfo InterstitialInfo { get; }

    void ShowInterstitial(string placementName);
}
