namespace Modules.Advertising;

/// <summary>What is known of a loaded interstitial.</summary>
public class InterstitialInfo : LoadedAdInfo
{
    public InterstitialInfo()
    {
    }

    public InterstitialInfo(string networkName, string creativeIdentifier, double revenue)
        : base(networkName, creativeIdentifier, revenue)
    {
    }
}
