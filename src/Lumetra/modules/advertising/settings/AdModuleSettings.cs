using Engine;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Timing and close keys of one kind of simulated ad: seconds to the first load and to each reload.</summary>
public abstract class AdModuleSettings
{
    public int firstLoadDelay = 1;
    public int reloadDelay = 2;
    public List<AdCloseStatusHotKey> hotKeys = new() { new AdCloseStatusHotKey { hotkey = KeyCode.Escape, closeResultType = AdActionResultType.Success } };

    public abstract AdModule ModuleType { get; }

    public int FirstLoadDelay
    {
        get => firstLoadDelay;
        set => firstLoadDelay = value;
    }

    public int ReloadDelay
    {
        get => reloadDelay;
        set => reloadDelay = value;
    }

    public List<AdCloseStatusHotKey> HotKeys
    {
        get => hotKeys;
        set => hotKeys = value;
    }
}
