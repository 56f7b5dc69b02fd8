namespace Packages.HeaderBidding;

/// <summary>A bid request that found no bid, passed on unchanged to the mediation SDK.</summary>
public sealed record BidError(string SlotId, string Message);
