namespace Packages.Addressables;

/// <summary>A remote key could not be served: no connection, or the remote content is not there.</summary>
public sealed class RemoteContentUnavailableException(string message) : Exception(message)
{
}
