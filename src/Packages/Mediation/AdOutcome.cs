namespace Packages.Mediation;

/// <summary>How one simulated ad load ends.</summary>
public enum AdOutcome
{
    Fill,
    NoFill,
    Error,
}
