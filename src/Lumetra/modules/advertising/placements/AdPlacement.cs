using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// A placement: its kind, its name, its tests in ascending priority and an optional extra test. It is
/// available when every test passes for its name, tried in order, and then the extra test.
/// </summary>
public class AdPlacementSpec
{
    private readonly List<AdAvailabilityParameter> adAvailabilityParameters;

    public AdPlacementSpec(AdModule module, string name, IEnumerable<AdAvailabilityParameter>? parameters, Func<string, bool>? placementAvailabilityChecker)
    {
        PlacementModule = module;
        PlacementName = name;
        adAvailabilityParameters = Sorted(parameters ?? Enumerable.Empty<AdAvailabilityParameter>());
        PlacementAvailabilityChecker = placementAvailabilityChecker;
    }

    /// <summary>
    /// A placement of the base's kind with the given tests followed by the base's tests as they are now
    /// (later changes of the base do not reach it); its extra test is both extra tests, each run.
    /// </summary>
    public AdPlacementSpec(string name, AdPlacementSpec baseSpec, IEnumerable<AdAvailabilityParameter>? parameters, Func<string, bool>? placementAvailabilityChecker)
    {
        ArgumentNullException.ThrowIfNull(baseSpec);
        PlacementModule = baseSpec.PlacementModule;
        PlacementName = name;
        adAvailabilityParameters = Sorted((parameters ?? Enumerable.Empty<AdAvailabilityParameter>()).Concat(baseSpec.adAvailabilityParameters));
        var baseChecker = baseSpec.PlacementAvailabilityChecker;
        if (placementAvailabilityChecker is null)
        {
            PlacementAvailabilityChecker = baseChecker;
        }
        else if (baseChecker is null)
        {
            PlacementAvailabilityChecker = placementAvailabilityChecker;
        }
        else
        {
            PlacementAvailabilityChecker = placement =>
            {
                var own = placementAvailabilityChecker(placement);
                var inherited = baseChecker(placement);
                return own && inherited;
            };
        }
    }

    public AdModule PlacementModule { get; }

    public string PlacementName { get; }

    public IReadOnlyList<AdAvailabilityParameter> AdAvailabilityParameters => adAvailabilityParameters;

    public Func<string, bool>? PlacementAvailabilityChecker { get; }

    public bool IsAvailable()
    {
        foreach (var parameter in adAvailabilityParameters)
        {
            if (!parameter.IsAvailable(PlacementName))
            {
                return false;
            }
        }

        return PlacementAvailabilityChecker?.Invoke(PlacementName) ?? true;
    }

    private static List<AdAvailabilityParameter> Sorted(IEnumerable<AdAvailabilityParameter> parameters) =>
        parameters.OrderBy(p => p.Priority).ToList();
}
