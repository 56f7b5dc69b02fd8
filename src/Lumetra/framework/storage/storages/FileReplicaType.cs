namespace Orrery.IO.Storages;

/// <summary>One copy of a file with backups: the current one, the previous one ("_bak"), the one being written ("_tmp").</summary>
public enum FileReplicaType
{
    Current = 0,
    Backup = 1,
    Temp = 2,
}
