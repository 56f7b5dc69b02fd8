using GameFlow;
using Packages.Injection;

namespace Orrery;

/// <summary>The application's injection container (the core object's), for scenes built after it.</summary>
public static class GameContainer
{
    /// <summary>The core object's container; none before the core object has woken.</summary>
    public static InjectionContainer? Current =>
        Game.Existing is { } game ? SceneContext.For(game.gameObject.scene)?.Container : null;

    /// <summary>The bound service, else the fallback (a screen opened without the core object, in a test or a preview).</summary>
    public static T Resolve<T>(Func<T> fallback) where T : class =>
        Current is { } container && container.TryResolve<T>(out var value) && value is not null ? value : fallback();
}
