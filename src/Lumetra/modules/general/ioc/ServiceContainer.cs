/*
 * Forwards registration, lookup, scope creation and disposal to one ServiceProviderEngine, which
 * holds the registrations and does the locking. Lookups made here run in the engine's root scope,
 * whereas CreateScope gives a child scope. After Dispose, adding, removing, resolving and creating
 * scopes throw ObjectDisposedException.
 */
namespace Modules.Orrery.Ioc;

/// <summary>The dependency-injection container: a thin front over its one engine.</summary>
public class ServiceContainer : IServiceContainer
{
    private readonly ServiceProviderEngine engine;

    public ServiceContainer(ServiceContainerOptions? options = null)
    {
        options ??= ServiceContainerOptions.Default;
        if (options.Mode != ServiceContainerMode.RuntimeMultiThread)
        {
            throw new NotSupportedException(nameof(options.Mode));
        }

        engine = new ServiceProviderEngine(options);
    }

    public ServiceProviderEngine Engine => engine;

    /// <summary>
    /// Includes the engine's three registrations of itself, so a new container reports 3.
    /// </summary>
    public virtual int Count => engine.Count;

    public virtual void AddService(IServiceDescriptor descriptor) => engine.AddService(descriptor);

    public virtual bool RemoveService(IServiceDescriptor descriptor) => engine.RemoveService(descriptor);

    public virtual object? GetService(Type serviceType) => engine.Resolve(serviceType, engine.RootScope);

    public virtual IServiceScope CreateScope() => engine.CreateScope();

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        engine.Dispose();
    }
}
