namespace Packages.Addressables;

public enum AsyncOperationStatus
{
    /// <summary>Still running (or an empty handle that never ran).</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
