/*
 * Each call builds a generic ServiceDescriptor with one lifetime and the single binding made by
 * Bind, then passes it to the container's AddService. In the engine TImplementation is the
 * registration's key, so registering the same class again throws InvalidOperationException, even
 * under another abstraction. Nothing is returned, so RemoveService needs a new descriptor with
 * equal lifetime, type, instance, factory and bindings.
 */
namespace Modules.Orrery.Ioc;

/// <summary>Registers one implementation under one abstraction in a single call.</summary>
public static class ServiceDescriptorExtensions
{
    /// <summary>
    /// With Exclusive, the call fails if TAbstraction already has a registration; once it succeeds,
    /// later bindings to TAbstraction fail until this one is removed.
    /// </summary>
    public static void AddTransientService<TAbstraction, TImplementation>(this IServiceContainer container, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Transient, Bind<TAbstraction>(bindingOptions)));

    /// <summary>
    /// Removal compares the factory delegate too, so keep the same delegate if the registration may
    /// be removed later.
    /// </summary>
    public static void AddTransientService<TAbstraction, TImplementation>(this IServiceContainer container, Func<IServiceProvider, TImplementation?> factory, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Transient, Bind<TAbstraction>(bindingOptions), factory));

    public static void AddScopedService<TAbstraction, TImplementation>(this IServiceContainer container, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Scoped, Bind<TAbstraction>(bindingOptions)));

    public static void AddScopedService<TAbstraction, TImplementation>(this IServiceContainer container, Func<IServiceProvider, TImplementation?> factory, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Scoped, Bind<TAbstraction>(bindingOptions), factory));

    /// <summary>
    /// When several classes share TAbstraction, a request for it resolves to the one added last.
    /// </summary>
    public static void AddSingletonService<TAbstraction, TImplementation>(this IServiceContainer container, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Singleton, Bind<TAbstraction>(bindingOptions)));

    /// <summary>
    /// A null instance throws ArgumentNullException. The key is TImplementation even when the
    /// instance is of a derived type, so two instances cannot be registered under one
    /// TImplementation.
    /// </summary>
    public static void AddSingletonService<TAbstraction, TImplementation>(this IServiceContainer container, TImplementation instance, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(instance, Bind<TAbstraction>(bindingOptions)));

    public static void AddSingletonService<TAbstraction, TImplementation>(this IServiceContainer container, Func<IServiceProvider, TImplementation?> factory, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
        where TImplementation : class, TAbstraction =>
        container.AddService(new ServiceDescriptor<TImplementation>(ServiceLifetime.Singleton, Bind<TAbstraction>(bindingOptions), factory));

    private static ServiceBinding[] Bind<TAbstraction>(ServiceBindingOptions options) => [new ServiceBinding(typeof(TAbstraction), options)];
}
