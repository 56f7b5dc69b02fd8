namespace Modules.DebugTools;

/// <summary>The options container of the debug panel.</summary>
public sealed class DebugOptions
{
    /// <summary>Offered by the panel; intentionally without an action.</summary>
    public void ShowMediationDebugger()
    {
    }
}
