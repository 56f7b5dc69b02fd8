namespace Modules.General;

/// <summary>Waits until the internet is reachable (checked once a second), then sends.</summary>
public sealed class InternetReachabilityWaiter<T> : IHttpOperation<T>
{
    public InternetReachabilityWaiter(IHttpOperation<T> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        Operation = operation;
    }

    public IHttpOperation<T> Operation { get; }

    public async Task<T> SendAsync(CancellationToken cancellationToken)
    {
        await TaskExtensions.WaitForInternetReachableAsync(cancellationToken);
        return await Operation.SendAsync(cancellationToken);
    }
}
