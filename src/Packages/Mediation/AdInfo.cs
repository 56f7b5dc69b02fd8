namespace Packages.Mediation;

/// <summary>What the network says about one ad: who served it, which creative, what it earned.</summary>
/// <param name="AdUnitIdentifier">The ad unit the ad was loaded for.</param>
/// <param name="FormatLabel">The format as the SDK reports it ("INTERSTITIAL", "REWARDED", "BANNER").</param>
/// <param name="NetworkName">The network that filled the request.</param>
/// <param name="NetworkPlacement">The network's own placement id.</param>
/// <param name="CreativeIdentifier">The creative's id.</param>
/// <param name="Placement">The placement given at show time; empty before a show.</param>
/// <param name="Revenue">The impression's revenue in USD.</param>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string FormatLabel,
    string NetworkName,
    string NetworkPlacement,
    string CreativeIdentifier,
    string Placement,
    double Revenue)
{
    /// <summary>The info of "no ad" for a unit, as passed with a failure.</summary>
    public static AdInfo None(string adUnitIdentifier, AdFormat format) =>
        new(adUnitIdentifier, LabelOf(format), "", "", "", "", 0d);

    public static string LabelOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTERSTITIAL",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };
}
