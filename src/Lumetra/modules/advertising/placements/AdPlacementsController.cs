/*
 * Answers whether an ad may be shown at a named place by asking the spec stored under its kind and
 * name. AddPlacement fills a two-level table; IsAdModuleByPlacementAvailable reads it and can also
 * extend it, so a query may change what GetPlacement returns afterwards. Until a kind has a spec,
 * its queries log an error and return false.
 */
using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// The registered placements, by kind and name. A name that is not registered acts as the kind's
/// "Default" placement (and is registered as a copy of it, so interstitials warn once per name).
/// </summary>
public class AdPlacementsController
{
    private readonly Dictionary<AdModule, Dictionary<string, AdPlacementSpec>> advertisingPlacements = new();

    public void AddPlacement(AdPlacementSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        if (!advertisingPlacements.TryGetValue(spec.PlacementModule, out var byName))
        {
            byName = new Dictionary<string, AdPlacementSpec>(StringComparer.Ordinal);
            advertisingPlacements[spec.PlacementModule] = byName;
        }

        // A second spec with the same kind and name replaces the first, even a copy made from the
        // default.
        byName[spec.PlacementName] = spec;
    }

    public AdPlacementSpec? GetPlacement(AdModule module, string name) =>
        advertisingPlacements.TryGetValue(module, out var byName) ? byName.GetValueOrDefault(name) : null;

    public bool IsAdModuleByPlacementAvailable(AdModule module, string name)
    {
        if (!advertisingPlacements.TryGetValue(module, out var byName) || byName.Count == 0)
        {
            CustomDebug.LogError($"Can't find {module} placement for {name}");
            return false;
        }

        if (byName.TryGetValue(name, out var spec))
        {
            return spec.IsAvailable();
        }

        if (module == AdModule.Interstitial)
        {
            CustomDebug.LogWarning($"Can't find {module} placement for {name}. Default placements configuration will be used");
        }

        if (!byName.TryGetValue(AdPlacementType.DefaultPlacement, out var fallback))
        {
            CustomDebug.LogError($"Can't find {module} placement for {AdPlacementType.DefaultPlacement}");
            return false;
        }

        // Once stored, the copy answers later queries for this name directly, even if another
        // default is added afterwards.
        var copy = new AdPlacementSpec(name, fallback, null, null);
        byName[name] = copy;
        return copy.IsAvailable();
    }
}
