namespace Modules.Advertising;

public interface IBanner
{
    /// <summary>A banner is loaded and may be shown.</summary>
    bool IsBannerAvailable { get; set; }

    void ShowBanner(string placementName);

    void HideBanner();
}
