/*
 * Hands out child scopes, which the caller disposes when finished.
 */
namespace Modules.Orrery.Ioc;

public interface IServiceScopeFactory
{
    IServiceScope CreateScope();
}
