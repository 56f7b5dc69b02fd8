using Engine;

namespace Lumetra.Testing;

/// <summary>The one place the fixtures put the process-wide state back, through the engine's own registry.</summary>
internal static class FreshState
{
    /// <summary>A fresh host over <paramref name="dataPath"/>, with the shipped assets read from <paramref name="assetsPath"/>.</summary>
    public static EngineHost Start(string dataPath, string assetsPath)
    {
        Application.assetsPath = assetsPath;
        return EngineHost.Create(dataPath);
    }

    /// <summary>After a test: the previous assets folder back and nothing left from this test in memory.</summary>
    public static void End(EngineHost host, string previousAssets)
    {
        host.Dispose();
        Application.assetsPath = previousAssets;
        StaticState.ResetAll();
    }
}
