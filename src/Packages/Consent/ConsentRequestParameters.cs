namespace Packages.Consent;

/// <summary>What an information update tells the SDK about the player.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);
