/*
 * Ties the inherited load delays and close keys to rewarded videos.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

public class RewardedVideoSettings : AdModuleSettings
{
    public override AdModule ModuleType => AdModule.RewardedVideo;
}
