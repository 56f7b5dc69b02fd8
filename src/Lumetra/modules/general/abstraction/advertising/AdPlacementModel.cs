namespace Modules.General.Abstraction;

/// <summary>
/// One placement as the game describes it: its kind, its name, optionally an existing placement of
/// the same kind it builds on, the names of the tests that must pass, and one extra test.
/// </summary>
public class AdPlacementModel
{
    public AdPlacementModel(AdModule module, string name, string[] availabilityParametersKeys, Func<string, bool>? placementAvailabilityChecker)
        : this(module, name, null, availabilityParametersKeys, placementAvailabilityChecker)
    {
    }

    public AdPlacementModel(AdModule module, string name, string? existedPlacementName, string[] availabilityParametersKeys, Func<string, bool>? placementAvailabilityChecker)
    {
        PlacementModule = module;
        PlacementName = name;
        ExistedPlacementName = existedPlacementName;
        AvailabilityParametersKeys = availabilityParametersKeys ?? Array.Empty<string>();
        PlacementAvailabilityChecker = placementAvailabilityChecker;
    }

    public AdModule PlacementModule { get; }

    public string PlacementName { get; }

    public string? ExistedPlacementName { get; }

    public string[] AvailabilityParametersKeys { get; }

    public Func<string, bool>? PlacementAvailabilityChecker { get; }
}
