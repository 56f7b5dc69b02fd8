using Engine;

namespace Vorn;

/// <summary>
/// Whether this run is a test build with the cheats (the executable's option). Outside one there is no
/// debug panel and every cheat switch reads off.
/// </summary>
public static class CheatBuild
{
    static CheatBuild() => StaticState.Register(static () => Enabled = false);

    public static bool Enabled { get; private set; }

    /// <summary>Turns the test build on or off; the engine's development-build flag follows.</summary>
    public static void Set(bool enabled)
    {
        Enabled = enabled;
        SystemInfo.isDevelopmentBuild = enabled;
    }
}
