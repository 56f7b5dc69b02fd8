using Engine;

namespace Orrery;

/// <summary>Whether a notch or cut-out takes part of the screen's height.</summary>
public static class DisplayNotch
{
    public static bool IsExist => Screen.safeArea.height < Screen.height;
}
