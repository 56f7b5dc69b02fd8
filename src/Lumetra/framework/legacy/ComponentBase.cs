using Engine;

namespace Vorn;

/// <summary>
/// Base component of the older layer and of every scene root, with cached lookups of the three
/// registered components the game asks for. A component once found stays cached while it exists. A
/// lookup that finds nothing is remembered too, until that registry slot changes, so asking every
/// frame for a component that a build leaves out (the cheat controller of a release build) costs
/// nothing and reports nothing.
/// </summary>
public class ComponentBase : Behaviour
{
    private static ICheatController? cheatController;
    private static IGameManager? gameManager;
    private static IAnalytics? analytics;

    // The registry's change count of the slot when a lookup last missed; -1 while nothing is remembered.
    private static int _cheatMiss = -1;
    private static int _gameManagerMiss = -1;
    private static int _analyticsMiss = -1;

    static ComponentBase() => StaticState.Register(ResetStatics);

    /// <summary>The debug cheat controller registered under 904; none in a build without one.</summary>
    public static ICheatController? CheatController => Lookup(ref cheatController, ref _cheatMiss, StaticType.CheatController);

    /// <summary>The game manager (the core object) registered under 17.</summary>
    public static IGameManager? GameManager => Lookup(ref gameManager, ref _gameManagerMiss, StaticType.GameManager);

    /// <summary>The analytics dispatcher registered under 601.</summary>
    public static IAnalytics? Analytics => Lookup(ref analytics, ref _analyticsMiss, StaticType.Analytics);

    private static T? Lookup<T>(ref T? cache, ref int missedAt, StaticType type) where T : class
    {
        // A cached component that has since been destroyed counts as none: look again.
        if (cache is not null && cache is not IStatic { IsEmpty: true })
        {
            return cache;
        }

        var changes = StaticContainer.Instance.ChangeCount(type);
        if (missedAt == changes)
        {
            return null;
        }

        cache = ExtensionsBase.Instance<T>(type);
        missedAt = cache is null ? changes : -1;
        return cache;
    }

    private static void ResetStatics()
    {
        cheatController = null;
        gameManager = null;
        analytics = null;
        _cheatMiss = -1;
        _gameManagerMiss = -1;
        _analyticsMiss = -1;
    }
}
