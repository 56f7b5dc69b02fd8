namespace Orrery;

/// <summary>Which copy of a data file: the current one, the previous one, or the one being written.</summary>
public enum StorageScope
{
    Active = 0,
    Backup = 1,
    Temp = 2,
}
