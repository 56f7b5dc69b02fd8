namespace Modules.Orrery.Ioc;

/// <summary>
/// The container's own record of one registration, copied from its descriptor when added, so later
/// changes to the descriptor do not reach it.
/// </summary>
public sealed class ServiceEntity
{
    private ICallSite? _callSite;

    public ServiceEntity(IServiceDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        // The implementation type is the registration's key; without it the descriptor cannot be stored.
        ImplementationType = descriptor.ImplementationType ?? throw new InvalidOperationException(CallSiteFactory.InvalidDescriptorMessage);
        Lifetime = descriptor.Lifetime;
        Bindings = descriptor.Bindings is { } bindings ? (ServiceBinding[])bindings.Clone() : Array.Empty<ServiceBinding>();
        foreach (var binding in Bindings)
        {
            if (binding.Type is null)
            {
                throw new InvalidOperationException(CallSiteFactory.InvalidDescriptorMessage);
            }
        }

        ImplementationInstance = descriptor.ImplementationInstance;
        ImplementationFactory = descriptor.ImplementationFactory;
    }

    /// <summary>A registration made by the container itself, already resolved to a constant.</summary>
    internal ServiceEntity(Type implementationType, object instance)
    {
        ImplementationType = implementationType;
        Lifetime = ServiceLifetime.Singleton;
        Bindings = [new ServiceBinding(implementationType)];
        ImplementationInstance = instance;
        _callSite = new ConstantCallSite(instance);
    }

    public ServiceLifetime Lifetime { get; }

    public ServiceBinding[] Bindings { get; }

    public Type ImplementationType { get; }

    public object? ImplementationInstance { get; }

    public Func<IServiceProvider, object?>? ImplementationFactory { get; }

    /// <summary>Null until the registration is first resolved, then fixed for the container's life.</summary>
    public ICallSite? CallSite
    {
        get => Volatile.Read(ref _callSite);
        internal set => Volatile.Write(ref _callSite, value);
    }

    /// <summary>The compiled graph of a transient, made after its first requests; see the engine.</summary>
    internal CompiledResolver? Compiled { get; set; }

    /// <summary>True once requests are served by the compiled graph rather than interpreted.</summary>
    public bool IsCompiled => Compiled is not null;

    /// <summary>Interpreted requests since the last compilation; a rough count, races only delay it.</summary>
    internal int InterpretedRequests { get; set; }

    /// <summary>Set when compiling failed once; the registration stays interpreted.</summary>
    internal bool CompilationFailed { get; set; }

    /// <summary>True when the descriptor describes exactly this registration.</summary>
    public bool EqualsTo(IServiceDescriptor descriptor)
    {
        if (descriptor is null
            || descriptor.Lifetime != Lifetime
            || descriptor.ImplementationType != ImplementationType
            || !ReferenceEquals(descriptor.ImplementationInstance, ImplementationInstance)
            || !Equals(descriptor.ImplementationFactory, ImplementationFactory))
        {
            return false;
        }

        var other = descriptor.Bindings ?? Array.Empty<ServiceBinding>();
        if (other.Length != Bindings.Length)
        {
            return false;
        }

        for (var i = 0; i < other.Length; i++)
        {
            if (other[i] != Bindings[i])
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => TypeNameHelper.GetTypeDisplayName(ImplementationType) + " (" + Lifetime + ")";
}
