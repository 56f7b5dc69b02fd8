using Engine;

namespace Packages.Tests;

/// <summary>A fresh engine per test in a temporary data folder, with the log captured and kept off the console.</summary>
public abstract class PackagesTest : IDisposable
{
    private readonly string _previousAssets = Application.assetsPath;
    private readonly EngineSession _session = new("lumetra-packages-");

    protected EngineHost Host => _session.Host;

    protected string DataDir => _session.DataDir;

    protected IReadOnlyList<LogEntry> Logged => _session.Log.Entries;

    protected IReadOnlyList<string> Lines(LogLevel level) => _session.Log.Lines(level);

    protected IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    /// <summary>A folder of its own to serve as the shipped assets.</summary>
    protected string UseAssetsFolder()
    {
        var dir = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "Resources"));
        Application.assetsPath = dir;
        return dir;
    }

    protected static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> done, int maxFrames = 100, float dt = 0.1f)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Host.Step(dt);
        }

        Assert.True(done(), $"not done after {maxFrames} frames");
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        _session.Dispose();
        Application.assetsPath = _previousAssets;
    }
}
