namespace Packages.Mediation;

/// <summary>The SDK's state of one interstitial or rewarded ad unit.</summary>
internal sealed class FullScreenUnit(AdFormat format, string id)
{
    public AdFormat Format { get; } = format;

    public string Id { get; } = id;

    public bool Loading { get; set; }

    /// <summary>The loaded ad, until it is shown.</summary>
    public AdInfo? Ready { get; set; }

    public int LoadCount { get; set; }
}
