namespace Lumetra.App;

/// <summary>Makes sure the data folder exists and takes writes before anything is kept there.</summary>
public static class DataFolder
{
    /// <summary>Null when the folder is ready; else the exit code and a one-line reason.</summary>
    public static (int Code, string Message)? Prepare(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full))
        {
            return (ExitCodes.DataFolderIsFile, $"the data folder '{full}' is a file, not a folder");
        }

        for (var parent = Path.GetDirectoryName(full); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return (ExitCodes.DataFolderUnderFile, $"cannot make the data folder '{full}': '{parent}' is a file");
            }
        }

        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (ExitCodes.DataFolderNotWritable, $"cannot write in the data folder '{full}': {e.Message}");
        }
    }
}
