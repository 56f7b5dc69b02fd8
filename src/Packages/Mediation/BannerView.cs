using Engine;

namespace Packages.Mediation;

/// <summary>
/// The one banner of an ad unit, as the game draws it: where, whether shown, and the ad it holds
/// (null until a load fills). The SDK keeps it loaded and refreshed.
/// </summary>
public sealed class BannerView
{
    internal BannerView(string adUnitId, BannerPosition position)
    {
        AdUnitId = adUnitId;
        Position = position;
    }

    public string AdUnitId { get; }

    public BannerPosition Position { get; internal set; }

    public bool IsVisible { get; internal set; }

    public AdInfo? Ad { get; internal set; }

    public Color BackgroundColor { get; internal set; } = Color.clear;

    /// <summary>Seconds between reloads; the "ad_refresh_seconds" extra parameter sets it.</summary>
    public double RefreshSeconds { get; internal set; }

    internal bool Loading { get; set; }

    internal int LoadCount { get; set; }

    /// <summary>Bumped by each new load chain and by removal, so stale refreshes stop.</summary>
    internal int Chain { get; set; }

    internal bool Destroyed { get; set; }
}
