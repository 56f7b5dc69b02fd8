using Engine;
using GameFlow;
using Orrery;

namespace Tilefolio;

/// <summary>
/// Leaves a scene for another: the game's close animation, the old scene unloaded, then the new one
/// loaded with its data; when it is there, touch input comes back and the open animation runs.
/// Touch stays blocked for the whole switch, so no second press can start another one.
/// </summary>
public static class SceneSwitch
{
    public static void Switch(Scene from, string to, object? data, bool closeAnimation = true)
    {
        var game = Game.Existing;
        if (game != null)
        {
            game.ActiveTouch = false;
        }

        void Go()
        {
            var manager = Orrery.SceneManager.Instance;
            if (manager == null)
            {
                Log.Error("[SceneSwitch] no scene manager; cannot open " + to);
                return;
            }

            var inTransition = new ImmediateSceneTransition(to, data);
            inTransition.Completed += _ =>
            {
                if (Game.Existing is { } g)
                {
                    g.ActiveTouch = true;
                    g.OpenAnimation(true);
                }
            };
            if (from.IsValid() && from.isLoaded)
            {
                manager.SwitchScene(new ImmediateSceneTransition(from), inTransition, Orrery.SceneManager.TransitionType.Sequentially);
            }
            else
            {
                manager.LoadScene(inTransition);
            }
        }

        if (closeAnimation && game != null)
        {
            game.CloseAnimation(true, Go);
        }
        else
        {
            Go();
        }
    }

    /// <summary>Whether a press may act: touch input is on (or there is no game to gate it).</summary>
    public static bool TouchOpen => Game.Existing is not { } game || game.ActiveTouch;

    /// <summary>Blocks touch input; false, doing nothing, when it was blocked already.</summary>
    public static bool TryBlockTouch()
    {
        if (!TouchOpen)
        {
            return false;
        }

        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        return true;
    }
}
