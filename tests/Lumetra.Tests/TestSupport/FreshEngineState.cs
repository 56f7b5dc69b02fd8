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
    private readonly bool _oldConsole = Log.WriteToConsole;
    private readonly IDisposable _listener;
    private readonly List<LogEntry> _log = new();

    public FreshEngineState()
    {
        Root = Directory.CreateTempSubdirectory("lumetra-test-").FullName;
        DataPath = Path.Combine(Root, "data");
        AssetsPath = Path.Combine(Root, "assets");
        Directory.CreateDirectory(Path.Combine(AssetsPath, "Resources"));
        Application.ResetForTests(DataPath);
        Application.assetsPath = AssetsPath;
        ResetStatics();
        Log.WriteToConsole = false;
        _listener = Log.AddListener(e =>
        {
            lock (_log)
            {
                _log.Add(e);
            }
        });
    }

    public string Root { get; }

    public string DataPath { get; }

    public string AssetsPath { get; }

    public IReadOnlyList<LogEntry> LogLines
    {
        get
        {
            lock (_log)
            {
                return _log.ToArray();
            }
        }
    }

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
        _listener.Dispose();
        Log.WriteToConsole = _oldConsole;
        Application.assetsPath = _oldAssets;
        ResetStatics();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics()
    {
        PlayerPrefs.ResetForTests();
        Resources.ResetForTests();
        AdvertisingIdentifierRequest.ResetForTests();
        StoragePathes.ResetForTests();
        DeviceInfo.ResetForTests();
        BuildInfo.ResetForTests();
        DataStateService.ResetForTests();
    }
}
