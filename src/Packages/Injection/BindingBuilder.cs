/*
 * Fluent steps that write straight into one shared Binding; there is no closing call, so each step
 * takes effect at once. To picks the implementation and hands the same Binding to a
 * LifetimeBuilder, while AsSingle and AsTransient on BindingBuilder skip To and keep the
 * implementation already set, which starts out as the contract itself.
 */
namespace Packages.Injection;

/// <summary>
/// Completes a binding: <c>Bind&lt;IFoo&gt;().To&lt;Foo&gt;().AsSingle()</c>, <c>Bind&lt;Foo&gt;().AsSingle()</c>,
/// <c>Bind&lt;IFoo&gt;().FromInstance(foo)</c>. Without a lifetime the binding is transient.
/// </summary>
public sealed class BindingBuilder<TContract>
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding)
    {
        _binding = binding;
    }

    public LifetimeBuilder To<TImplementation>() where TImplementation : TContract => To(typeof(TImplementation));

    public LifetimeBuilder To(Type implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        if (!typeof(TContract).IsAssignableFrom(implementation))
        {
            throw new InjectionException($"{TypeNames.Of(implementation)} does not implement {TypeNames.Of(typeof(TContract))}");
        }

        // Both checks come before the assignment, so a refused type leaves the binding as it was.
        InjectionContainer.CheckConstructible(implementation);
        _binding.Implementation = implementation;
        return new LifetimeBuilder(_binding);
    }

    /// <summary>Resolves to <paramref name="instance"/>, which the container injects on first request.</summary>
    public void FromInstance(TContract instance)
    {
        if (instance is null)
        {
            throw new InjectionException($"FromInstance of {TypeNames.Of(typeof(TContract))} needs an object");
        }

        _binding.Instance = instance;
        _binding.HasInstance = true;
        // Records the object's runtime type, not the contract. CheckConstructible is not called
        // here, because the object already exists.
        _binding.Implementation = instance.GetType();
        _binding.Lifetime = Lifetime.Single;
    }

    public void AsSingle() => new LifetimeBuilder(_binding).AsSingle();

    public void AsTransient() => new LifetimeBuilder(_binding).AsTransient();
}

public sealed class LifetimeBuilder
{
    private readonly Binding _binding;

    internal LifetimeBuilder(Binding binding)
    {
        _binding = binding;
    }

    public void AsSingle()
    {
        // Checked here as well as in To, because a binding of a contract to itself reaches this
        // point without passing through To.
        InjectionContainer.CheckConstructible(_binding.Implementation);
        _binding.Lifetime = Lifetime.Single;
    }

    public void AsTransient()
    {
        InjectionContainer.CheckConstructible(_binding.Implementation);
        _binding.Lifetime = Lifetime.Transient;
    }
}
