namespace Modules.Orrery.Ioc;

/// <summary>A descriptor whose implementation type is always TImplementation, also for an instance of a derived type.</summary>
public class ServiceDescriptor<TImplementation> : IServiceDescriptor
    where TImplementation : class
{
    public ServiceDescriptor(ServiceLifetime lifetime, ServiceBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Lifetime = lifetime;
        Bindings = bindings;
    }

    public ServiceDescriptor(ServiceLifetime lifetime, ServiceBinding[] bindings, Func<IServiceProvider, TImplementation?> factory)
        : this(lifetime, bindings)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ImplementationFactory = factory;
    }

    public ServiceDescriptor(TImplementation instance, ServiceBinding[] bindings)
        : this(ServiceLifetime.Singleton, bindings)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ImplementationInstance = instance;
    }

    public ServiceLifetime Lifetime { get; }

    public Type ImplementationType => typeof(TImplementation);

    public ServiceBinding[] Bindings { get; }

    public TImplementation? ImplementationInstance { get; }

    public Func<IServiceProvider, TImplementation?>? ImplementationFactory { get; }

    object? IServiceDescriptor.ImplementationInstance => ImplementationInstance;

    // Delegate variance keeps this the very same delegate object, so removal by an equal descriptor works.
    Func<IServiceProvider, object?>? IServiceDescriptor.ImplementationFactory => ImplementationFactory;
}
