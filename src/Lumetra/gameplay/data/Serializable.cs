using Engine;
using Orrery;
using Orrery.IO.DataProviders;
using Orrery.Serializers;

namespace Tilefolio;

/// <summary>
/// Base of the saved-state records: one compact JSON file "{name}.sav" in the internal files folder.
/// Writes go to a temporary file that then replaces the state, so a crash never leaves half a file;
/// a file that cannot be read is kept aside as "{name}.sav.bad" and answered with a fresh default.
/// </summary>
public abstract class Serializable<T>
    where T : Serializable<T>, ISavedStateDefaults<T>
{
    public const string Extension = ".sav";
    public const string DamagedSuffix = ".bad";

    /// <summary>Writes the record as the state of that name; failures reach the caller.</summary>
    public void Save(string name)
    {
        var path = GetPath(name);
        var provider = new CommonFileSystemDataProvider();
        var temp = path + ".tmp";
        try
        {
            using (var stream = provider.CreateFile(temp))
            {
                new JsonTextSerializer().Serialize(stream, this);
            }

            // A rename over the old file is atomic: readers see the old state or the new one.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(provider, temp);
            throw;
        }
    }

    /// <summary>
    /// The record saved under that name. A missing file first gets the record's default written;
    /// an unreadable one is set aside and replaced by the default. Null when no record can be had
    /// (an unsafe name, or no default known for the name).
    /// </summary>
    public static T? Load(string name)
    {
        if (!IOHelper.IsSafeFileName(name))
        {
            Log.Error($"[Serializable] refusing state name '{name}': it cannot be a file name");
            return null;
        }

        var path = GetPath(name);
        var provider = new CommonFileSystemDataProvider();
        if (!provider.FileExists(path))
        {
            return WriteDefault(name);
        }

        try
        {
            using var stream = provider.OpenFile(path);
            if (new JsonTextSerializer().Deserialize(stream, typeof(T)) is T record)
            {
                return record;
            }

            Log.Error($"[Serializable] state file {path} holds no {typeof(T).Name}");
        }
        catch (Exception e)
        {
            Log.Error($"[Serializable] cannot read state file {path}: {e.Message}");
        }

        SetAside(path);
        return WriteDefault(name);
    }

    /// <summary>Deletes the state file of that name; nothing happens when there is none.</summary>
    public void Delete(string name) => new CommonFileSystemDataProvider().DeleteFile(GetPath(name));

    public static bool IsExists(string name) =>
        IOHelper.IsSafeFileName(name) && new CommonFileSystemDataProvider().FileExists(GetPath(name));

    /// <summary>"{internal files folder}/{name}.sav"; an unsafe name is refused.</summary>
    public static string GetPath(string name)
    {
        if (!IOHelper.IsSafeFileName(name))
        {
            throw new ArgumentException($"'{name}' cannot be used as a state file name.", nameof(name));
        }

        return Path.Combine(StorageDependencies.InternalStoragePath, name + Extension);
    }

    private static T? WriteDefault(string name)
    {
        var record = T.CreateDefault(name);
        if (record is null)
        {
            return null;
        }

        try
        {
            record.Save(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Serializable] cannot write the default state {name}: {e.Message}");
        }

        return record;
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + DamagedSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Serializable] cannot set aside {path}: {e.Message}");
        }
    }

    private static void TryDelete(CommonFileSystemDataProvider provider, string path)
    {
        try
        {
            provider.DeleteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
