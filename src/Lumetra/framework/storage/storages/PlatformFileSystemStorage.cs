/*
 * Stores one object per definition, spread over up to three sibling files when backups are on. The
 * methods that take an IStorageFileDefinition first resolve it to this storage's own type and a
 * provider, giving false or null when that fails. The whole-file operations then branch on
 * BackupMode and throw for an unknown mode, while the overloads taking a replica address a single
 * copy. Load and Save cooperate through _damagedCurrent, which lives only in this object's memory,
 * so a damaged copy noticed by one instance is unknown to another.
 */
using Orrery.IO.DataProviders;
using Orrery.IO.StorageFiles;
using Orrery.Serializers;

namespace Orrery.IO.Storages;

/// <summary>
/// BSON files in the app's internal or external folder. With <see cref="BackupMode.KeepPreviousCopy"/>
/// a save writes "_tmp", then the current copy becomes "_bak" and "_tmp" the current copy; a load reads
/// the current copy, else "_bak", and never "_tmp".
/// </summary>
public class PlatformFileSystemStorage : CommonFileSystemStorage<PlatformFileSystemStorageFileDefinition>
{
    public const string ID = "PlatformFileSystem_StorageId";

    // Current copies that failed to load while their backup loaded: the next save drops the damaged copy
    // instead of rotating it over the only good one.
    private readonly HashSet<string> _damagedCurrent = new(StringComparer.Ordinal);

    public override string Id => ID;

    /// <summary>The current copy's path: the definition's path in its folder, with the extension "bson".</summary>
    public override string GetPath(PlatformFileSystemStorageFileDefinition definition)
    {
        // Internal, Native and any unlisted scope share the internal folder; only None and
        // External are treated differently.
        var path = definition.Scope switch
        {
            FileSystemStorageScope.None => definition.Path,
            FileSystemStorageScope.External => Path.Combine(StorageDependencies.ExternalStoragePath, definition.Path),
            _ => Path.Combine(StorageDependencies.InternalStoragePath, definition.Path),
        };
        // An extension already in the path is replaced, not extended: "slot.dat" and "slot.txt"
        // both become "slot.bson" and so name the same file.
        return Path.ChangeExtension(path, "bson");
    }

    /// <summary>One copy's path: Name.bson, Name_bak.bson, Name_tmp.bson.</summary>
    public string GetPath(PlatformFileSystemStorageFileDefinition definition, FileReplicaType replica)
    {
        var current = GetPath(definition);
        var suffix = replica switch
        {
            FileReplicaType.Current => null,
            FileReplicaType.Backup => "bak",
            FileReplicaType.Temp => "tmp",
            _ => throw new NotSupportedException($"file replica type '{replica}' is not supported"),
        };
        if (suffix is null)
        {
            return current;
        }

        // For "saves/slot.bson" and "bak" the stem is "saves/slot" and the result
        // "saves/slot_bak.bson"; GetExtension keeps the dot, so the format adds none.
        var stem = Path.Combine(Path.GetDirectoryName(current) ?? string.Empty, Path.GetFileNameWithoutExtension(current));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}{2}", stem, suffix, Path.GetExtension(current));
    }

    public override Type GetDataType(PlatformFileSystemStorageFileDefinition definition) => definition.DataType;

    public override ISerializer GetSerializer(PlatformFileSystemStorageFileDefinition definition) => new BsonSerializer();

    public override IFileSystemDataProvider? GetDataProvider(PlatformFileSystemStorageFileDefinition definition) =>
        new CommonFileSystemDataProvider();

    public override bool Exists(IStorageFileDefinition definition)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return false;
        }

        // A lone backup counts as existing because Load can still read it; a lone temporary copy
        // does not.
        return own.BackupMode switch
        {
            BackupMode.KeepPreviousCopy => provider.FileExists(GetPath(own, FileReplicaType.Current)) || provider.FileExists(GetPath(own, FileReplicaType.Backup)),
            BackupMode.Disabled => provider.FileExists(GetPath(own)),
            _ => throw UnsupportedMode(own.BackupMode),
        };
    }

    public override object? Load(IStorageFileDefinition definition)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return null;
        }

        switch (own.BackupMode)
        {
            case BackupMode.KeepPreviousCopy:
            {
                var current = GetPath(own, FileReplicaType.Current);
                var loaded = Load(own, provider, current);
                if (loaded is not null)
                {
                    // The current copy reads well again, so the next save may rotate it into the
                    // backup as usual.
                    _damagedCurrent.Remove(current);
                    return loaded;
                }

                // Tells a current copy that is present but gave nothing from one that is missing.
                // A missing one needs no mark, since Save leaves the backup alone when there is
                // nothing to rotate.
                var currentFailed = provider.FileExists(current);
                loaded = Load(own, provider, GetPath(own, FileReplicaType.Backup));
                if (loaded is not null && currentFailed)
                {
                    _damagedCurrent.Add(current);
                }

                return loaded;
            }

            case BackupMode.Disabled:
                return Load(own, provider, GetPath(own));
            default:
                throw UnsupportedMode(own.BackupMode);
        }
    }

    /// <summary>
    /// Writes the temporary copy; only when that worked does it rotate the copies. The backup is kept
    /// when there is no current copy (an earlier rotation stopped half-way) or the current copy is
    /// known to be damaged, since it is then the only good one.
    /// </summary>
    public override bool Save(IStorageFileDefinition definition, object? data)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return false;
        }

        switch (own.BackupMode)
        {
            case BackupMode.KeepPreviousCopy:
            {
                var current = GetPath(own, FileReplicaType.Current);
                var backup = GetPath(own, FileReplicaType.Backup);
                var temp = GetPath(own, FileReplicaType.Temp);
                // A failed write ends here, before the current copy or the backup has been
                // touched.
                if (!Save(own, provider, temp, data))
                {
                    return false;
                }

                if (provider.FileExists(current))
                {
                    // Remove both tests the mark and clears it, since the file about to take this
                    // path is a new one. With a damaged current copy, backup v1 and new data v3,
                    // the result is current v3 and backup still v1.
                    if (_damagedCurrent.Remove(current))
                    {
                        provider.DeleteFile(current);
                    }
                    else
                    {
                        // The old backup goes first to free its name for the move. With current
                        // v2, backup v1 and new data v3, v1 is deleted, v2 becomes the backup and
                        // v3 the current copy.
                        provider.DeleteFile(backup);
                        provider.MoveFile(current, backup);
                    }
                }

                // Comes last: if the process stops just before it, Load finds no current copy and
                // falls back to the backup.
                provider.MoveFile(temp, current);
                return true;
            }

            case BackupMode.Disabled:
                return Save(own, provider, GetPath(own), data);
            default:
                throw UnsupportedMode(own.BackupMode);
        }
    }

    public override bool Delete(IStorageFileDefinition definition)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return false;
        }

        switch (own.BackupMode)
        {
            // All three copies go, or a later Load would bring the data back from the backup. The
            // mark goes too, so that a new file at this path is not taken for the damaged one.
            case BackupMode.KeepPreviousCopy:
                provider.DeleteFile(GetPath(own, FileReplicaType.Current));
                provider.DeleteFile(GetPath(own, FileReplicaType.Backup));
                provider.DeleteFile(GetPath(own, FileReplicaType.Temp));
                _damagedCurrent.Remove(GetPath(own, FileReplicaType.Current));
                return true;
            case BackupMode.Disabled:
                provider.DeleteFile(GetPath(own));
                return true;
            default:
                throw UnsupportedMode(own.BackupMode);
        }
    }

    /// <summary>
    /// Looks at the named copy alone, whatever the definition's BackupMode.
    /// </summary>
    public bool Exists(IStorageFileDefinition definition, FileReplicaType replica) =>
        RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider) && provider.FileExists(GetPath(own, replica));

    public bool Delete(IStorageFileDefinition definition, FileReplicaType replica)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return false;
        }

        provider.DeleteFile(GetPath(own, replica));
        return true;
    }

    /// <summary>
    /// Reads exactly the named copy, with no fallback to the backup and no change to the damage
    /// marks.
    /// </summary>
    public object? Load(IStorageFileDefinition definition, FileReplicaType replica) =>
        RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider) ? Load(own, provider, GetPath(own, replica)) : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw themselves, which a
    /// switch expression arm needs.
    /// </summary>
    private static NotSupportedException UnsupportedMode(BackupMode mode) => new($"Backup mode '{mode}' is not supported");
}
