using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The registered availability tests, by kind and name.</summary>
public class AdAvailabilityParametersLib
{
    private readonly Dictionary<AdModule, Dictionary<string, AdAvailabilityParameter>> adParameters = new();

    /// <summary>Registers the test under its kind and name; one already there is replaced with a warning.</summary>
    public void Add(AdAvailabilityParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!adParameters.TryGetValue(parameter.ParameterModule, out var byName))
        {
            byName = new Dictionary<string, AdAvailabilityParameter>(StringComparer.Ordinal);
            adParameters[parameter.ParameterModule] = byName;
        }

        if (byName.ContainsKey(parameter.ParameterName))
        {
            CustomDebug.LogWarning($"Update {parameter.ParameterModule} placement {parameter.ParameterName} availability");
        }

        byName[parameter.ParameterName] = parameter;
    }

    public void Add(params AdAvailabilityParameter[] parameters)
    {
        foreach (var parameter in parameters)
        {
            Add(parameter);
        }
    }

    /// <summary>The registered test; a kind or name never registered is an error.</summary>
    public AdAvailabilityParameter GetAdAvailabilityParameter(AdModule module, string name)
    {
        if (adParameters.TryGetValue(module, out var byName) && byName.TryGetValue(name, out var parameter))
        {
            return parameter;
        }

        throw new KeyNotFoundException($"No {module} availability parameter named \"{name}\" is registered");
    }
}
