namespace Packages.Analytics.Remote;

/// <summary>The outcome of the last fetch and when it ended (UTC; the minimum before any).</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
