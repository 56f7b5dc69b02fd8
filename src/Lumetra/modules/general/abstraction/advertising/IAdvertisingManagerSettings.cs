/*
 * Bundles the ad wrappers, game facts, test data, availability parameters and placements, so the
 * ad manager is configured from one object; every property stays settable.
 */
namespace Modules.General.Abstraction;

/// <summary>What the start-up hands the ad manager.</summary>
public interface IAdvertisingManagerSettings
{
    IAdvertisingService[] AdServices { get; set; }

    IAdvertisingNecessaryInfo AdvertisingInfo { get; set; }

    IAdvertisingAbTestData[] AbTestData { get; set; }

    List<AdAvailabilityParameter> AdAvailabilityParameters { get; set; }

    List<AdPlacementModel> AdvertisingPlacements { get; set; }
}
