/*
 * Ties a UI button's click to an overridable method, subscribing in Start after the base start has
 * run and unsubscribing in OnDestroy before the base leaves its controller.
 */
using UIButton = Engine.UI.Button;

namespace Vorn;

/// <summary>A test-build button: its press runs <see cref="OnButtonClick"/>.</summary>
public class CheatButtonBase : CheatCheckerBase
{
    public UIButton? button;

    public virtual void OnButtonClick()
    {
    }

    protected override void Start()
    {
        base.Start();
        button ??= GetComponent<UIButton>();
        button?.onClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnButtonClick);
        base.OnDestroy();
    }
}
