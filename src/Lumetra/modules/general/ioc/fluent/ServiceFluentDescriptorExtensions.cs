/*
 * Opens a registration chain by making a new descriptor for the container, with the type or
 * instance already stored when one is passed.
 */
namespace Modules.Orrery.Ioc;

/// <summary>Starts a fluent registration on a container; nothing is registered until it is applied.</summary>
public static class ServiceFluentDescriptorExtensions
{
    public static IServiceFluentDescriptor CreateService(this IServiceContainer container) => new ServiceFluentDescriptor(container);

    public static IServiceFluentDescriptor CreateService(this IServiceContainer container, Type implementationType) =>
        new ServiceFluentDescriptor(container).SetImplementationType(implementationType);

    /// <summary>
    /// Picked when the argument is declared as object; Build then takes the run-time type.
    /// </summary>
    public static IServiceFluentDescriptor CreateService(this IServiceContainer container, object instance) =>
        new ServiceFluentDescriptor(container).SetImplementationInstance(instance);

    public static IServiceFluentDescriptor<T> CreateService<T>(this IServiceContainer container)
        where T : class =>
        new ServiceFluentDescriptor<T>(container);

    /// <summary>
    /// Picked by the declared type: a Foo held in an IFoo variable gives T = IFoo and is keyed by
    /// IFoo.
    /// </summary>
    public static IServiceFluentDescriptor<T> CreateService<T>(this IServiceContainer container, T instance)
        where T : class =>
        new ServiceFluentDescriptor<T>(container).SetImplementationInstance(instance);
}
