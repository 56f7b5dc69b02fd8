using Engine;

namespace Orrery;

/// <summary>
/// The back key (Escape on the desktop, Back on a phone): the shown dialog's back action when a dialog
/// is up, else the back action of the screen loaded last. One press is one action.
/// </summary>
public sealed class BackKey : Behaviour
{
    private static readonly Dictionary<object, Func<bool>> Holds = new();
    private static int _consumedFrame = -1;

    static BackKey() => StaticState.Register(static () =>
    {
        Holds.Clear();
        _consumedFrame = -1;
    });

    /// <summary>An overlay above every screen (a full-screen ad) is up: the back key is not the screens' then.</summary>
    public static bool IsHeld => Holds.Values.Any(static isHeld => isHeld());

    /// <summary>The back key belongs to <paramref name="owner"/> while <paramref name="isHeld"/> says so.</summary>
    public static void Hold(object owner, Func<bool> isHeld)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(isHeld);
        Holds[owner] = isHeld;
    }

    public static void Release(object owner) => Holds.Remove(owner);

    /// <summary>This frame's press of the key was used by an overlay; for the back key, no screen hears it.</summary>
    public static void Consume(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            _consumedFrame = Time.frameCount;
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || _consumedFrame == Time.frameCount || IsHeld)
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
