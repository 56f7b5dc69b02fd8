using Engine;

namespace Modules.Firebase;

/// <summary>
/// The A/B records: the one saved with the last group change (kept in
/// "&lt;data&gt;/RemoteConfig/RemoteConfigData.json"), the default one from the settings and the remote
/// one of the last activated fetch (empty until then).
/// </summary>
/// <remarks>
/// The file is replaced through a temporary file, so a crash while saving leaves the old or the new
/// record, never half of one. A file that cannot be read or holds something else is treated as
/// nothing saved and rewritten with the defaults; a file that cannot be written is logged and the
/// record stays in memory for this run.
/// </remarks>
public class RemoteConfigData
{
    public const string FolderName = "RemoteConfig";
    public const string FileName = "RemoteConfigData.json";

    public AbGroupData savedAbData = new();
    public AbGroupData defaultAbData = new();
    public AbGroupData remoteAbData = new();

    /// <summary>The text last read from or written to the file.</summary>
    public string text = string.Empty;

    public static string DataFilePath => Application.persistentDataPath + "/" + FolderName + "/" + FileName;

    /// <summary>Builds the default record and loads the saved one, writing the defaults when nothing was saved.</summary>
    public void Load(AbGroupData defaults, Action<string> log)
    {
        defaultAbData = defaults;
        text = Read(log);
        if (text.Length == 0)
        {
            savedAbData = Copy(defaults);
            Save(log);
            log("[RemoteConfig]: Created default data: " + savedAbData.abGroupName + ", " + savedAbData.abTestName);
            return;
        }

        savedAbData = AbGroupData.FromJson(text);
        log("[RemoteConfig]: Saved group: " + savedAbData.abGroupName + " | Saved test: " + savedAbData.abTestName);
    }

    /// <summary>
    /// The change from the saved record to the remote one, or null when group and test are the same:
    /// the remote group and test with every remote config that has a default and whose text differs
    /// from the saved one (a key the saved record lacks counts as different).
    /// </summary>
    public AbGroupData? IsNewAbGroupData(ICollection<string> keysWithDefaults)
    {
        if (string.Equals(remoteAbData.abGroupName, savedAbData.abGroupName, StringComparison.Ordinal)
            && string.Equals(remoteAbData.abTestName, savedAbData.abTestName, StringComparison.Ordinal))
        {
            return null;
        }

        var change = new AbGroupData { abGroupName = remoteAbData.abGroupName, abTestName = remoteAbData.abTestName };
        foreach (var element in remoteAbData.configs.elements)
        {
            if (!keysWithDefaults.Contains(element.key))
            {
                continue;
            }

            var (found, saved) = savedAbData.configs.Contains(element.key);
            if (!found || !string.Equals(saved, element.value, StringComparison.Ordinal))
            {
                change.configs.Add(element.key, element.value);
            }
        }

        return change;
    }

    /// <summary>The remote record becomes the saved one, in memory and in the file.</summary>
    public void SaveRemoteAsSaved(Action<string> log)
    {
        savedAbData = Copy(remoteAbData);
        Save(log);
    }

    private void Save(Action<string> log)
    {
        text = savedAbData.ToJson();
        var path = DataFilePath;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RemoteConfig]: cannot write " + path + "; the A/B data is kept for this run only: " + e.Message);
            TryDelete(temporary);
        }
    }

    private static string Read(Action<string> log)
    {
        var path = DataFilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path))
            {
                File.WriteAllText(path, string.Empty);
                return string.Empty;
            }

            var read = File.ReadAllText(path);
            if (read.Length == 0)
            {
                return read;
            }

            // Checked here so a damaged record counts as nothing saved and is written afresh.
            _ = AbGroupData.FromJson(read);
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("[RemoteConfig]: the saved A/B data is unreadable and is replaced by the defaults: " + e.Message);
            return string.Empty;
        }
    }

    private static AbGroupData Copy(AbGroupData from)
    {
        var copy = new AbGroupData { abGroupName = from.abGroupName, abTestName = from.abTestName };
        foreach (var element in from.configs.elements)
        {
            copy.configs.Add(element.key, element.value);
        }

        return copy;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[RemoteConfig]: cannot remove " + path + ": " + e.Message);
        }
    }
}
