namespace Packages.Injection;

/// <summary>What a contract resolves to: an implementation type with a lifetime, or a given instance.</summary>
internal sealed class Binding(Type contract)
{
    public Type Contract { get; } = contract;

    public Type Implementation { get; set; } = contract;

    public Lifetime Lifetime { get; set; } = Lifetime.Transient;

    public object? Instance { get; set; }

    public bool HasInstance { get; set; }
}
