using Engine;
using Modules.General;

namespace Lumetra.Tests.TestSupport;

/// <summary>
/// A fresh data folder and resources folder for one test, with every static of the engine and the
/// module library this code touches reset; log lines are captured.
/// </summary>
public sealed class FreshEngineState : IDisposable
{
    private readonly string _oldAssets = Application.assetsPath;
    private readonly LogCapture _log;

    public FreshEngineState()
    {
        Root = Directory.CreateTempSubdirectory("lumetra-test-").FullName;
        DataPath = Path.Combine(Root, "data");
        AssetsPath = Path.Combine(Root, "assets");
        Directory.CreateDirectory(Path.Combine(AssetsPath, "Resources"));
        Application.persistentDataPath = DataPath;
        Application.ResetStatics();
        Application.assetsPath = AssetsPath;
        ResetStatics();
        _log = new LogCapture();
    }

    public string Root { get; }

    public string DataPath { get; }

    public string AssetsPath { get; }

    public IReadOnlyList<LogEntry> LogLines => _log.Entries;

    /// <summary>Forgets everything in memory, as a restart does; saved preferences stay on disk.</summary>
    public static void Restart() => ResetStatics();

    public void WriteResource(string relativePath, string content)
    {
        var path = Path.Combine(AssetsPath, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    public void Dispose()
    {
        _log.Dispose();
        Application.assetsPath = _oldAssets;
        ResetStatics();
        EngineSession.DeleteFolder(Root);
    }

    private static void ResetStatics()
    {
        PlayerPrefs.ResetStatics();
        Resources.ResetStatics();
        AdvertisingIdentifierRequest.ResetStatics();
        StoragePathes.ResetStatics();
        DeviceInfo.ResetStatics();
        BuildInfo.ResetStatics();
        DataStateService.ResetStatics();
        Services.ResetStatics();
    }
}
