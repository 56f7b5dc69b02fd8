using Engine;

namespace GameFlow;

/// <summary>
/// Where the core object reads the values it adds to every analytics event: the statistics store's
/// counters and the remote configuration's A/B data. Those services set these when they start; until
/// then the counters read 0 and there is no A/B data.
/// </summary>
public static class GlobalParameterSources
{
    static GlobalParameterSources() => StaticState.Register(Reset);

    /// <summary>Levels started.</summary>
    public static Func<int> LevelStartCount { get; set; } = Zero;

    /// <summary>Artworks completed.</summary>
    public static Func<int> ArtworksCompleteCount { get; set; } = Zero;

    /// <summary>Seconds played in total.</summary>
    public static Func<double> TotalSecondsInGame { get; set; } = NoTime;

    /// <summary>The remote A/B test and group names; none before remote configuration has them.</summary>
    public static Func<(string TestName, string GroupName)?> RemoteAbData { get; set; } = NoAbData;

    private static int Zero() => 0;

    private static double NoTime() => 0d;

    private static (string, string)? NoAbData() => null;

    private static void Reset()
    {
        LevelStartCount = Zero;
        ArtworksCompleteCount = Zero;
        TotalSecondsInGame = NoTime;
        RemoteAbData = NoAbData;
    }
}
