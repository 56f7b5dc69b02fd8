namespace Modules.General;

/// <summary>A cancellation-token source under the name the modules use; adds nothing.</summary>
public class FrameCancellationTokenSource : CancellationTokenSource
{
}
