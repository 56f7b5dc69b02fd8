using Engine;

namespace Tilefolio;

/// <summary>Forwards a button's events on the same object to callback lists set up in a scene.</summary>
public sealed class ButtonHandler : Behaviour
{
    public readonly SceneEvent OnPressed = new();
    public readonly SceneEvent OnPressEffect = new();
    public readonly SceneEvent OnReleaseEffect = new();

    public Button? button;

    protected override void Awake()
    {
        if (button != null)
        {
            return;
        }

        button = gameObject.GetComponent<Button>();
        if (button == null)
        {
            return;
        }

        button.OnPressed += (_, _) => OnPressed.Invoke();
        button.OnPressEffect += (_, _) => OnPressEffect.Invoke();
        button.OnReleaseEffect += (_, _) => OnReleaseEffect.Invoke();
    }
}
