using System.Numerics;
using Engine;
using GameFlow.Library;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Data;

/// <summary>A fresh data folder and empty catalogue and calendar for one test; puts everything back after.</summary>
public sealed class StateFolder : IDisposable
{
    private readonly string _previousData = Application.persistentDataPath;
    private readonly LogCapture _log = new();
    private readonly string _dataFolder;

    public StateFolder()
    {
        _dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumetra-states-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        Application.persistentDataPath = _dataFolder;
        Path = global::Modules.General.StoragePathes.InternalStoragePath;
        ArtworksLibrary.SetInstanceForTests(new ArtworksLibrary());
        DailyArtworksConfig.Instance = null;
        ArtworkStateData.ForceOpenLevels = () => false;
        IOHelper.ResetStatics();
    }

    /// <summary>The internal files folder of a fresh data folder: where states and photos are kept.</summary>
    public string Path { get; }

    public IReadOnlyList<LogEntry> Errors => _log.Entries.Where(e => e.Level == LogLevel.Error).ToList();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string ReadText(string name)
    {
        var bytes = System.IO.File.ReadAllBytes(File(name));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB, "no byte-order mark");
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>An artwork with a mesh of that many triangles, named like its mesh.</summary>
    public static ArtworkData Artwork(string name, int triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = new Vector3[triangles * 3];
        mesh.triangles = Enumerable.Range(0, triangles * 3).ToArray();
        return new ArtworkData { Mesh = mesh };
    }

    public void Dispose()
    {
        _log.Dispose();
        ArtworksLibrary.ResetStatics();
        DailyArtworksConfig.Instance = null;
        ArtworkStateData.ForceOpenLevels = () => false;
        Application.persistentDataPath = _previousData;
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
