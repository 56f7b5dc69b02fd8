/*
 * Ties a placement name to its rewarded-video settings; both are stored as given by the
 * constructor and have no setter.
 */
namespace Modules.General.Abstraction;

/// <summary>The rewarded-video offer of one placement.</summary>
public class RvPlacementAbTestData
{
    public RvPlacementAbTestData(string placementName, AbTestRvSettings rvSettings)
    {
        PlacementName = placementName;
        RvSettings = rvSettings;
    }

    public string PlacementName { get; }

    public AbTestRvSettings RvSettings { get; }
}
