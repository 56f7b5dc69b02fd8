/*
 * Describes one registration by runtime types, for AddService to copy into the engine and
 * RemoveService to match against later.
 */
namespace Modules.Orrery.Ioc;

public class ServiceDescriptor : IServiceDescriptor
{
    public ServiceDescriptor(ServiceLifetime lifetime, Type implementationType, ServiceBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(implementationType);
        ArgumentNullException.ThrowIfNull(bindings);
        Lifetime = lifetime;
        ImplementationType = implementationType;
        // The array is kept, not copied. ServiceEntity clones it on adding, so changing an element
        // afterwards makes RemoveService find no match and return false.
        Bindings = bindings;
    }

    public ServiceDescriptor(ServiceLifetime lifetime, Type implementationType, ServiceBinding[] bindings, Func<IServiceProvider, object?> factory)
        : this(lifetime, implementationType, bindings)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ImplementationFactory = factory;
    }

    public ServiceDescriptor(object instance, ServiceBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(bindings);
        Lifetime = ServiceLifetime.Singleton;
        // The runtime type becomes the registration's key, so an instance held in a base-typed
        // variable is registered under its derived type, unlike with the generic descriptor.
        ImplementationType = instance.GetType();
        ImplementationInstance = instance;
        Bindings = bindings;
    }

    public ServiceLifetime Lifetime { get; }

    public Type ImplementationType { get; }

    public ServiceBinding[] Bindings { get; }

    public object? ImplementationInstance { get; }

    public Func<IServiceProvider, object?>? ImplementationFactory { get; }
}
