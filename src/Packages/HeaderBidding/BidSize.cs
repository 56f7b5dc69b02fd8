namespace Packages.HeaderBidding;

/// <summary>The ad size a bid is asked for; full-screen interstitials have none.</summary>
public readonly record struct BidSize(int Width, int Height);
