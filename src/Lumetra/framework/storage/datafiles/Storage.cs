using System.Text;
using System.Xml;
using Engine;
using Orrery.IO.DataProviders;
using Orrery.Json;

namespace Orrery;

/// <summary>
/// Safe data files in the internal files folder. A save writes the temporary copy ("_tmp") and, only
/// once it is complete, makes it current while the previous current file becomes the backup ("_old").
/// A load reads the current file and falls back to the backup; the temporary copy is never read.
/// </summary>
public static class Storage
{
    // Names whose current file failed to load while the backup loaded: the next save drops the damaged
    // file instead of rotating it over the only good copy.
    private static readonly HashSet<string> DamagedActive = new(StringComparer.Ordinal);

    /// <summary>The file system the store works on; tests put a failing one in its place.</summary>
    public static IHierarhicalFileSystemDataProvider DataProvider { get; set; } = new CommonFileSystemDataProvider();

    /// <summary>The name of one copy: "player.dat", "player_old.dat", "player_tmp.dat".</summary>
    public static string GetFileName(string name, StorageScope scope = StorageScope.Active)
    {
        StorageFileName.Check(name);
        var suffix = scope switch
        {
            StorageScope.Active => null,
            StorageScope.Backup => "_old",
            StorageScope.Temp => "_tmp",
            _ => throw new NotSupportedException($"StorageScope '{scope}' is not supported."),
        };
        if (suffix is null)
        {
            return name;
        }

        var folder = Path.GetDirectoryName(name);
        var file = Path.GetFileNameWithoutExtension(name) + suffix + Path.GetExtension(name);
        return string.IsNullOrEmpty(folder) ? file : Path.Combine(folder, file);
    }

    public static string GetFilePath(string name, StorageScope scope = StorageScope.Active) =>
        Path.Combine(StorageDependencies.InternalStoragePath, GetFileName(name, scope));

    /// <summary>Whether the current or the backup file exists.</summary>
    public static bool FileExists(string name) =>
        FileExists(name, StorageScope.Active) || FileExists(name, StorageScope.Backup);

    public static bool FileExists(string name, StorageScope scope) => DataProvider.FileExists(GetFilePath(name, scope));

    /// <summary>Deletes the current and the backup file.</summary>
    public static void Delete(string name)
    {
        Delete(name, StorageScope.Active);
        Delete(name, StorageScope.Backup);
        DamagedActive.Remove(name);
    }

    public static void Delete(string name, StorageScope scope) => DataProvider.DeleteFile(GetFilePath(name, scope));

    /// <summary>Copies the current file and mirrors the source's backup (or its absence) onto the destination.</summary>
    public static void Copy(string sourceName, string destinationName, bool overwrite = false)
    {
        Copy(sourceName, StorageScope.Active, destinationName, StorageScope.Active, overwrite);
        if (FileExists(sourceName, StorageScope.Backup))
        {
            Copy(sourceName, StorageScope.Backup, destinationName, StorageScope.Backup, overwrite: true);
        }
        else
        {
            Delete(destinationName, StorageScope.Backup);
        }
    }

    /// <summary>Copies one file; fails when the source is missing or the destination exists without overwrite.</summary>
    public static void Copy(string sourceName, StorageScope sourceScope, string destinationName, StorageScope destinationScope, bool overwrite)
    {
        var source = GetFilePath(sourceName, sourceScope);
        var destination = GetFilePath(destinationName, destinationScope);
        if (overwrite && DataProvider.FileExists(source) && DataProvider.FileExists(destination))
        {
            DataProvider.DeleteFile(destination);
        }

        DataProvider.CopyFile(source, destination);
    }

    /// <summary>Moves the current file (fails when the destination exists or the source is missing) and its backup.</summary>
    public static void Move(string sourceName, string destinationName)
    {
        DataProvider.MoveFile(GetFilePath(sourceName, StorageScope.Active), GetFilePath(destinationName, StorageScope.Active));
        Delete(destinationName, StorageScope.Backup);
        Move(sourceName, StorageScope.Backup, destinationName, StorageScope.Backup);
    }

    /// <summary>Moves one file; false when the source is missing or the destination exists without overwrite.</summary>
    public static bool Move(string sourceName, StorageScope sourceScope, string destinationName, StorageScope destinationScope, bool overwrite = false)
    {
        var source = GetFilePath(sourceName, sourceScope);
        var destination = GetFilePath(destinationName, destinationScope);
        if (!DataProvider.FileExists(source))
        {
            return false;
        }

        if (DataProvider.FileExists(destination))
        {
            if (!overwrite)
            {
                return false;
            }

            DataProvider.DeleteFile(destination);
        }

        DataProvider.MoveFile(source, destination);
        return true;
    }

    /// <summary>The temporary file becomes current and the previous current file the backup.</summary>
    public static void Activate(string name)
    {
        if (DamagedActive.Remove(name))
        {
            Delete(name, StorageScope.Active);
        }
        else
        {
            Move(name, StorageScope.Active, name, StorageScope.Backup, overwrite: true);
        }

        Move(name, StorageScope.Temp, name, StorageScope.Active, overwrite: true);
    }

    /// <summary>
    /// Writes the temporary copy with <paramref name="writer"/> and activates it once the writer has
    /// finished. When the writer fails, the temporary copy is deleted and the error passes on.
    /// </summary>
    public static void Save(string name, Action<Stream> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var stream = StorageFileStream.Create(name);
        try
        {
            writer(stream);
            stream.Complete();
            stream.Close();
        }
        catch
        {
            stream.Abandon();
            throw;
        }
    }

    /// <summary>Reads one copy: 0 loaded, 1 no such file, 2 the file failed to load (logged, callback run).</summary>
    public static int Load(string name, StorageScope scope, Action<Stream> reader, Action<Exception>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (!FileExists(name, scope))
        {
            return 1;
        }

        StorageFileStream? stream = null;
        try
        {
            stream = StorageFileStream.Open(name, scope);
            reader(stream);
            stream.Close();
            Log.Info($"File '{name}' is loaded");
            return 0;
        }
        catch (NotSupportedException)
        {
            stream?.Abandon();
            throw;
        }
        catch (Exception e)
        {
            Log.Error($"File '{name}' is corrupted. Take a look to the next message for more information");
            Log.Exception(e);
            stream?.Abandon();
            onError?.Invoke(e);
            return 2;
        }
    }

    /// <summary>
    /// Reads the current file, else the backup. True when a copy loaded or when there is none at all;
    /// false when the copies that exist all failed to load.
    /// </summary>
    public static bool Load(string name, Action<Stream> reader, Action<Exception>? onActiveFailed = null, Action<Exception>? onBackupFailed = null)
    {
        var active = Load(name, StorageScope.Active, reader, onActiveFailed);
        if (active == 0)
        {
            DamagedActive.Remove(name);
            return true;
        }

        var backup = Load(name, StorageScope.Backup, reader, onBackupFailed);
        if (backup == 0)
        {
            if (active == 2)
            {
                DamagedActive.Add(name);
            }

            return true;
        }

        return backup == 1 && active == 1;
    }

    /// <summary>Writes the tree in the binary form; no node deletes the current and backup files.</summary>
    public static void SaveJson(string name, JsonNode? node, IJsonFormatter? formatter = null)
    {
        if (node is null)
        {
            Delete(name);
            return;
        }

        var chosen = formatter ?? GetJsonFormatter(name);
        Save(name, stream => chosen.Serialize(stream, node));
    }

    /// <summary>Merges the first copy that loads into <paramref name="node"/> (members into an object, elements onto an array).</summary>
    public static bool LoadJson(string name, JsonNode? node, IJsonFormatter? formatter, Action<Exception>? onActiveFailed, Action<Exception>? onBackupFailed)
    {
        if (node is null)
        {
            return false;
        }

        var chosen = formatter ?? GetJsonFormatter(name);
        return Load(
            name,
            stream =>
            {
                var loaded = chosen.Deserialize(stream);
                if (loaded is not null)
                {
                    node.AddRange(loaded);
                }
            },
            onActiveFailed,
            onBackupFailed);
    }

    public static bool LoadJson(string name, JsonNode? node, Action<Exception>? onActiveFailed = null, Action<Exception>? onBackupFailed = null) =>
        LoadJson(name, node, null, onActiveFailed, onBackupFailed);

    /// <summary>The tree of the first copy that loads; none when neither does.</summary>
    public static JsonNode? LoadJson(string name, IJsonFormatter? formatter = null)
    {
        var chosen = formatter ?? GetJsonFormatter(name);
        JsonNode? result = null;
        Load(name, stream => result = chosen.Deserialize(stream));
        return result;
    }

    /// <summary>The formatter of the JSON-tree files; always the binary one.</summary>
    public static IJsonFormatter GetJsonFormatter(string name, bool fallback = false) => new JsonBinaryFormatter();

    public static void SaveBinary(string name, IBinarySerializable? value)
    {
        if (value is null)
        {
            Delete(name);
            return;
        }

        Save(name, stream =>
        {
            using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            value.Serialize(writer);
        });
    }

    public static void SaveXml(string name, IXmlSerializable? value)
    {
        if (value is null)
        {
            Delete(name);
            return;
        }

        Save(name, stream =>
        {
            using var writer = XmlWriter.Create(stream);
            value.Serialize(writer);
        });
    }

    public static void SaveXmlDocument(string name, IXmlDocumentSerializable? value)
    {
        if (value is null)
        {
            Delete(name);
            return;
        }

        Save(name, stream =>
        {
            var document = new XmlDocument();
            value.Serialize(document);
            document.Save(stream);
        });
    }

    public static bool LoadBinary(string name, IBinarySerializable? value, Action<Exception>? onActiveFailed = null, Action<Exception>? onBackupFailed = null) =>
        value is not null && Load(
            name,
            stream =>
            {
                using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
                value.Deserialize(reader, -1);
            },
            onActiveFailed,
            onBackupFailed);

    public static bool LoadXml(string name, IXmlSerializable? value, Action<Exception>? onActiveFailed = null, Action<Exception>? onBackupFailed = null) =>
        value is not null && Load(
            name,
            stream =>
            {
                using var reader = XmlReader.Create(stream);
                value.Deserialize(reader, -1);
            },
            onActiveFailed,
            onBackupFailed);

    public static bool LoadXmlDocument(string name, IXmlDocumentSerializable? value, Action<Exception>? onActiveFailed = null, Action<Exception>? onBackupFailed = null) =>
        value is not null && Load(
            name,
            stream =>
            {
                var document = new XmlDocument { XmlResolver = null };
                document.Load(stream);
                stream.Close();
                value.Deserialize(document);
            },
            onActiveFailed,
            onBackupFailed);

    static Storage() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        DataProvider = new CommonFileSystemDataProvider();
        DamagedActive.Clear();
    }
}
