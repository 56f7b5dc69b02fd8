using Engine;

namespace Lumetra.Testing;

/// <summary>A fresh headless engine over a temporary data folder of its own, with the log captured.</summary>
public sealed class EngineSession : IDisposable
{
    public EngineSession(string folderPrefix)
    {
        DataDir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Log = new LogCapture();
        Host = EngineHost.Create(DataDir);
    }

    public string DataDir { get; }

    public LogCapture Log { get; }

    public EngineHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        DeleteFolder(DataDir);
    }

    /// <summary>Removes a test's folder; one still held open elsewhere is left to the system's temp clean-up.</summary>
    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
