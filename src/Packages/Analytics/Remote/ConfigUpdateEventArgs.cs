namespace Packages.Analytics.Remote;

/// <summary>The keys the server changed since the last fetch (ordinal order).</summary>
public sealed class ConfigUpdateEventArgs : EventArgs
{
    public ConfigUpdateEventArgs(IReadOnlyList<string> updatedKeys) => UpdatedKeys = updatedKeys;

    public IReadOnlyList<string> UpdatedKeys { get; }
}
