using Engine;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>A key that closes a simulated full-screen ad with the given result.</summary>
public class AdCloseStatusHotKey
{
    public KeyCode hotkey = KeyCode.Escape;
    public AdActionResultType closeResultType = AdActionResultType.Success;
}
