namespace Packages.Addressables;

/// <summary>No asset is known under the key, or the key is not a usable one.</summary>
public sealed class InvalidKeyException(string message) : Exception(message)
{
}
