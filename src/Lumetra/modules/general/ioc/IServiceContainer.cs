/*
 * Joins registration, removal, lookup and scope creation in one disposable container contract.
 */
namespace Modules.Orrery.Ioc;

public interface IServiceContainer : IServiceProvider, IServiceScopeFactory, IDisposable
{
    int Count { get; }

    void AddService(IServiceDescriptor descriptor);

    bool RemoveService(IServiceDescriptor descriptor);
}
