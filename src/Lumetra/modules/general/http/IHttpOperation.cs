namespace Modules.General;

/// <summary>Something that can be sent and answers with a <typeparamref name="T"/>; it may be sent again.</summary>
public interface IHttpOperation<T>
{
    Task<T> SendAsync(CancellationToken cancellationToken);
}
