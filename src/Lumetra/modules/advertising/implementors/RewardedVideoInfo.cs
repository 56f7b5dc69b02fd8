namespace Modules.Advertising;

/// <summary>What is known of a loaded rewarded video.</summary>
public class RewardedVideoInfo : LoadedAdInfo
{
    public RewardedVideoInfo()
    {
    }

    public RewardedVideoInfo(string networkName, string creativeIdentifier, double revenue)
        : base(networkName, creativeIdentifier, revenue)
    {
    }
}
