namespace Packages.Mediation;

/// <summary>What the SDK reports once its start has finished.</summary>
/// <param name="IsSuccessfullyInitialized">False when the start failed; nothing loads then.</param>
/// <param name="CountryCode">The two-letter country the SDK believes the device is in.</param>
/// <param name="IsTablet">Whether the SDK takes the device for a tablet.</param>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode, bool IsTablet);
