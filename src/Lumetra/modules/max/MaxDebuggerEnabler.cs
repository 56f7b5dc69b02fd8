using Engine;

namespace Modules.Max;

/// <summary>
/// Opens the mediation debugger when more than three fingers touch the screen (F4 held in the
/// window): once per touch, not again on every frame the fingers stay.
/// </summary>
public sealed class MaxDebuggerEnabler : Behaviour
{
    public const int TouchesToOpen = 4;

    private bool _held;

    protected override void Update()
    {
        var touching = Input.touchCount >= TouchesToOpen;
        if (touching && !_held)
        {
            KxMaxManager.ShowMediationDebugger();
        }

        _held = touching;
    }
}
