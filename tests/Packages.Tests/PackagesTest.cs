using Engine;

namespace Packages.Tests;

/// <summary>A fresh engine per test in a temporary data folder, with the log captured and kept off the console.</summary>
public abstract class PackagesTest : IDisposable
{
    private readonly IDisposable _logSubscription;
    private readonly bool _console;
    private readonly string _previousAssets = Application.assetsPath;

    protected PackagesTest()
    {
        DataDir = Directory.CreateTempSubdirectory("lumetra-packages-").FullName;
        _console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        _logSubscription = Log.AddListener(e =>
        {
            lock (Logged)
            {
                Logged.Add(e);
            }
        });
        Host = EngineHost.Create(DataDir);
    }

    protected EngineHost Host { get; }

    protected string DataDir { get; }

    protected List<LogEntry> Logged { get; } = new();

    protected IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (Logged)
        {
            return Logged.Where(e => e.Level == level).Select(e => e.Message).ToList();
        }
    }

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
        Host.Dispose();
        _logSubscription.Dispose();
        Log.WriteToConsole = _console;
        Application.assetsPath = _previousAssets;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
