namespace Orrery.IO.Storages;

/// <summary>Which folder a file definition's path is relative to (None: the path is used as given).</summary>
public enum FileSystemStorageScope
{
    None = 0,
    Internal = 1,
    External = 2,
    Native = 3,
}
