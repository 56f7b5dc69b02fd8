namespace Packages.Analytics.Remote;

/// <summary>How the last fetch of remote configuration ended.</summary>
public enum LastFetchStatus
{
    /// <summary>No fetch has ended yet.</summary>
    Pending,
    Success,
    Failure,
}
