using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The bundle the start-up registers for the ad manager: wrappers, game facts, A/B data and optional extra tests and placements.</summary>
public class AdvertisingManagerSettings : IAdvertisingManagerSettings
{
    public IAdvertisingService[] AdServices { get; set; } = Array.Empty<IAdvertisingService>();

    public IAdvertisingNecessaryInfo AdvertisingInfo { get; set; } = null!;

    public IAdvertisingAbTestData[] AbTestData { get; set; } = Array.Empty<IAdvertisingAbTestData>();

    public List<AdAvailabilityParameter> AdAvailabilityParameters { get; set; } = null!;

    public List<AdPlacementModel> AdvertisingPlacements { get; set; } = null!;
}
