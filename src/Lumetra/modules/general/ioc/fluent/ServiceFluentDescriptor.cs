/*
 * Collects one service registration through chained calls. Each setter overwrites a value held in
 * the base class and returns the same descriptor, while BindTo adds one more binding per call.
 * Build fills in the implementation type only when none was set, so an explicit type wins over the
 * instance's own, whichever was given first.
 */
namespace Modules.Orrery.Ioc;

public class ServiceFluentDescriptor(IServiceContainer container) : FluentDescriptorBase(container), IServiceFluentDescriptor
{
    public virtual IServiceFluentDescriptor SetLifetime(ServiceLifetime lifetime)
    {
        Lifetime = lifetime;
        return this;
    }

    /// <summary>
    /// Null is refused before anything is added, so a failed call leaves the earlier bindings as
    /// they were.
    /// </summary>
    public virtual IServiceFluentDescriptor BindTo(Type abstraction, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
    {
        ArgumentNullException.ThrowIfNull(abstraction);
        abstractions.Add(new ServiceBinding(abstraction, bindingOptions));
        return this;
    }

    public virtual IServiceFluentDescriptor BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None) =>
        BindTo(typeof(TAbstraction), bindingOptions);

    public override void Apply() => base.Apply();

    public virtual IServiceFluentDescriptor SetImplementationType(Type implementationType)
    {
        ImplementationType = implementationType;
        return this;
    }

    public virtual IServiceFluentDescriptor SetImplementationType<TImplementation>() => SetImplementationType(typeof(TImplementation));

    public virtual IServiceFluentDescriptor SetImplementationInstance(object instance)
    {
        ImplementationInstance = instance;
        return this;
    }

    /// <summary>
    /// With only a factory set, Build has no instance to ask and leaves the implementation type
    /// null.
    /// </summary>
    public virtual IServiceFluentDescriptor SetImplementationFactory(Func<IServiceProvider, object?> factory)
    {
        ImplementationFactory = factory;
        return this;
    }

    // Without a type of its own the registration is keyed by the instance's run-time type.
    protected override void Build() => ImplementationType ??= ImplementationInstance?.GetType();
}
