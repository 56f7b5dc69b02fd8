/*
 * Extends the ad manager's A/B data with a list of rewarded-video placement settings.
 */
namespace Modules.General.Abstraction;

/// <summary>Rewarded-video offers per placement.</summary>
public interface IAbTestRewardSettingsData : IAdvertisingAbTestData
{
    List<RvPlacementAbTestData> GetRewardsSettings();
}
