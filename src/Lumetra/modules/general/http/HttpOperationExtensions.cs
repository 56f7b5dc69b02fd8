/*
 * Wraps an operation in retry or wait decorators that are operations themselves, so calls chain
 * and the last one added runs outermost.
 */
namespace Modules.General;

public static class HttpOperationExtensions
{
    public static Task<T> SendAsync<T>(this IHttpOperation<T> operation) => operation.SendAsync(CancellationToken.None);

    public static UniformRepeater<T> AddUniformRepeater<T>(this IHttpOperation<T> operation)
        where T : IHttpResponse => new(operation);

    public static IncrementalRepeater<T> AddIncrementalRepeater<T>(this IHttpOperation<T> operation)
        where T : IHttpResponse => new(operation);

    /// <summary>
    /// Added before a repeater, the wait precedes each send; added after, it happens once.
    /// </summary>
    public static InternetReachabilityWaiter<T> AddInternetReachabilityWaiter<T>(this IHttpOperation<T> operation) => new(operation);
}
