namespace Packages.Mediation;

/// <summary>The ad formats the mediation SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
