namespace Orrery.IO.Storages;

/// <summary>Whether a file storage keeps the previous copy beside the current one.</summary>
public enum BackupMode
{
    Disabled = 0,
    KeepPreviousCopy = 1,
}
