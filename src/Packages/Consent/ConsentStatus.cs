namespace Packages.Consent;

/// <summary>What the consent-management SDK knows of the player's consent; the values are the SDK's own.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
