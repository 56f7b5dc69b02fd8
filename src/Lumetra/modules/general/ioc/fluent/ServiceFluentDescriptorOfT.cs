/*
 * Collects a registration whose implementation type is fixed by T, so instances and factories are
 * checked at compile time. The setters store into the base class and return the same descriptor
 * for chaining. Build supplies T as the implementation type if none is there yet.
 */
namespace Modules.Orrery.Ioc;

public class ServiceFluentDescriptor<T>(IServiceContainer container) : FluentDescriptorBase(container), IServiceFluentDescriptor<T>
    where T : class
{
    public virtual IServiceFluentDescriptor<T> SetLifetime(ServiceLifetime lifetime)
    {
        Lifetime = lifetime;
        return this;
    }

    public virtual IServiceFluentDescriptor<T> BindTo(Type abstraction, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
    {
        ArgumentNullException.ThrowIfNull(abstraction);
        abstractions.Add(new ServiceBinding(abstraction, bindingOptions));
        return this;
    }

    public virtual IServiceFluentDescriptor<T> BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None) =>
        BindTo(typeof(TAbstraction), bindingOptions);

    public override void Apply() => base.Apply();

    public virtual IServiceFluentDescriptor<T> SetImplementationInstance(T instance)
    {
        ImplementationInstance = instance;
        return this;
    }

    /// <summary>
    /// The assignment relies on delegate covariance, which works only for reference types, hence
    /// the class constraint on T.
    /// </summary>
    public virtual IServiceFluentDescriptor<T> SetImplementationFactory(Func<IServiceProvider, T?> factory)
    {
        ImplementationFactory = factory;
        return this;
    }

    // Keyed by T, also when the instance is of a derived type.
    protected override void Build() => ImplementationType ??= typeof(T);
}
