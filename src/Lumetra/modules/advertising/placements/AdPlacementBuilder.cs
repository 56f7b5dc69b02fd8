using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Turns a placement the game describes into a spec, from the registered tests and placements.</summary>
public class AdPlacementBuilder(AdAvailabilityParametersLib availabilityParametersLib, AdPlacementsController placementsController)
{
    /// <summary>An unregistered test name, or a missing placement to build on, is an error.</summary>
    public AdPlacementSpec CreatePlacementSpec(AdPlacementModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var parameters = (model.AvailabilityParametersKeys ?? Array.Empty<string>())
            .Select(key => availabilityParametersLib.GetAdAvailabilityParameter(model.PlacementModule, key))
            .ToList();
        if (string.IsNullOrEmpty(model.ExistedPlacementName))
        {
            return new AdPlacementSpec(model.PlacementModule, model.PlacementName, parameters, model.PlacementAvailabilityChecker);
        }

        var baseSpec = placementsController.GetPlacement(model.PlacementModule, model.ExistedPlacementName)
            ?? throw new InvalidOperationException($"{model.PlacementModule} placement with name {model.ExistedPlacementName} doesn't exist");
        return new AdPlacementSpec(model.PlacementName, baseSpec, parameters, model.PlacementAvailabilityChecker);
    }
}
