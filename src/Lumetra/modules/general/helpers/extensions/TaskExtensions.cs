using Engine;

namespace Modules.General;

public static class TaskExtensions
{
    public const int ReachabilityCheckMilliseconds = 1000;

    /// <summary>Completes once the engine reports the internet as reachable, checking once a second; a cancellation ends it as cancelled.</summary>
    public static async Task WaitForInternetReachableAsync(CancellationToken cancellationToken)
    {
        while (Application.internetReachability == NetworkReachability.NotReachable)
        {
            await Task.Delay(ReachabilityCheckMilliseconds, cancellationToken);
        }

        cancellationToken.ThrowIfCancellationRequested();
    }
}
