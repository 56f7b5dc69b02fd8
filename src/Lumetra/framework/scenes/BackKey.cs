using Engine;

namespace Orrery;

/// <summary>
/// The back key (Escape on the desktop, Back on a phone): the shown dialog's back action when a dialog
/// is up, else the back action of the screen loaded last. One press is one action.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        if (DialogManager.Instance?.ActiveDialog is { } dialog)
        {
            if (!dialog.IsClosing)
            {
                dialog.OnBackButtonPressed();
            }

            return;
        }

        TopScreen()?.OnBackButtonPressed();
    }

    /// <summary>The screen of the top-most loaded scene that has one.</summary>
    public static SceneScreen? TopScreen()
    {
        var scenes = Engine.SceneManager.sceneCount;
        for (var i = scenes - 1; i >= 0; i--)
        {
            var scene = Engine.SceneManager.GetSceneAt(i);
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.activeInHierarchy && root.GetComponent<SceneScreen>() is { } screen)
                {
                    return screen;
                }
            }
        }

        return null;
    }
}
