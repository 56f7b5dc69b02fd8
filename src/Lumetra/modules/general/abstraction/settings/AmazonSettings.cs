/*
 * Stores plain configuration values as an engine asset; identifiers start as empty strings, not
 * null, and the rewarded video size starts at zero.
 */
using Engine;

namespace ExternalPlugins.TargetSettings;

/// <summary>The header-bidding SDK's application identifier and ad slots.</summary>
public class AmazonSettings : ScriptableObject
{
    public string AppId = string.Empty;
    public string BannerSlotId = string.Empty;
    public string InterstitialSlotId = string.Empty;
    public string RewardedVideoSlotId = string.Empty;
    public int RewardedVideoWidth;
    public int RewardedVideoHeight;
}
