using System.Collections;
using Engine;
using Orrery;

namespace GameFlow;

/// <summary>
/// The application delegate until the start-up sequence exists: a moment after launch it fades from
/// the splash to the placeholder screen the way the start-up will, the overlay covering while the
/// splash fades out, the screen loading under the overlay, the overlay lifting once it has loaded.
/// </summary>
public class PlaceholderDelegate : AppDelegateBase
{
    public const float FadeDelay = 0.1f;

    public override void OnLaunch() => StartCoroutine(FadeToFirstScreen());

    private static void StartFirstScreen()
    {
        var transition = new SelfAnimatibleInTransition(PlaceholderScreen.SceneName);
        transition.Completed += _ => Game.Existing?.OpenAnimation(true);
        Orrery.SceneManager.Instance?.LoadScene(transition);
    }

    private IEnumerator FadeToFirstScreen()
    {
        yield return new WaitForSeconds(FadeDelay);
        var game = Game.Existing;
        if (game == null)
        {
            yield break;
        }

        game.CloseAnimation(true, StartFirstScreen);
        if (game.loaderScreen != null)
        {
            game.loaderScreen.Hide();
        }
    }
}
