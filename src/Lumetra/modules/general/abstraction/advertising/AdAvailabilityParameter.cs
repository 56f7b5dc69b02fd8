namespace Modules.General.Abstraction;

/// <summary>One named availability test of one ad kind; placements refer to it by name.</summary>
public class AdAvailabilityParameter
{
    public AdAvailabilityParameter(AdModule module, string name, Func<string, bool> availabilityCheckFunc)
        : this(module, name, availabilityCheckFunc, 0)
    {
    }

    public AdAvailabilityParameter(AdModule module, string name, Func<string, bool> availabilityCheckFunc, int priority)
    {
        ParameterModule = module;
        ParameterName = name;
        this.availabilityCheckFunc = availabilityCheckFunc;
        Priority = priority;
    }

    public Func<string, bool> availabilityCheckFunc { get; }

    public AdModule ParameterModule { get; }

    public string ParameterName { get; }

    /// <summary>Order among a placement's tests.</summary>
    public int Priority { get; }

    public bool IsAvailable(string placement) => availabilityCheckFunc(placement);
}
