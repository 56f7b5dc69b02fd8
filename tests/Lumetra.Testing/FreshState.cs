using Engine;

namespace Lumetra.Testing;

/// <summary>
/// The one place the fixtures put the process-wide state back: a new host (which runs every reset
/// registered with the engine) and what the host does not cover yet.
/// </summary>
internal static class FreshState
{
    /// <summary>A fresh host over <paramref name="dataPath"/>, with the shipped assets read from <paramref name="assetsPath"/>.</summary>
    public static EngineHost Start(string dataPath, string assetsPath)
    {
        Application.assetsPath = assetsPath;
        var host = EngineHost.Create(dataPath);
        Resources.ResetForTests();
        return host;
    }

    /// <summary>After a test: the previous assets folder back and nothing cached from this test's.</summary>
    public static void End(EngineHost host, string previousAssets)
    {
        host.Dispose();
        Application.assetsPath = previousAssets;
        Resources.ResetForTests();
    }
}
