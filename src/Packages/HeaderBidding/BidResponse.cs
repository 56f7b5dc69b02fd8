namespace Packages.HeaderBidding;

/// <summary>A won bid, passed on unchanged to the mediation SDK.</summary>
public sealed record BidResponse(string SlotId, string BidId, double Price);
