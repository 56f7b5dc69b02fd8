namespace Modules.Orrery.Ioc;

/// <summary>
/// A registration made by a chain of calls and then applied: <see cref="Apply"/> adds the descriptor
/// itself to its container, which copies what it holds at that moment.
/// </summary>
public abstract class FluentDescriptorBase : IServiceDescriptor
{
    protected readonly IServiceContainer container;
    protected readonly List<ServiceBinding> abstractions = new();

    protected FluentDescriptorBase(IServiceContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        this.container = container;
    }

    public virtual ServiceLifetime Lifetime { get; protected set; } = ServiceLifetime.Singleton;

    public virtual Type? ImplementationType { get; protected set; }

    /// <summary>A copy of the abstractions as they are now.</summary>
    public virtual ServiceBinding[] Bindings => abstractions.ToArray();

    public virtual object? ImplementationInstance { get; protected set; }

    public virtual Func<IServiceProvider, object?>? ImplementationFactory { get; protected set; }

    /// <summary>Fills in what the registration still lacks before it is added.</summary>
    protected abstract void Build();

    public virtual void Apply()
    {
        Build();
        container.AddService(this);
    }
}
