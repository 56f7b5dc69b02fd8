/*
 * Ties a GET to its response type; all members are inherited.
 */
namespace Modules.General;

public interface IHttpGetRequest : IHttpRequest<IHttpGetResponse>
{
}
