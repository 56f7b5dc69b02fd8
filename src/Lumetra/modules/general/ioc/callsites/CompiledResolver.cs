namespace Modules.Orrery.Ioc;

/// <summary>
/// A registration's whole call-site graph as one delegate, built from the registrations as they were
/// at <see cref="Version"/>; it answers only while the registry is still at that version.
/// </summary>
internal sealed class CompiledResolver(int version, Func<ServiceProviderEngineScope, object?> resolve)
{
    public int Version { get; } = version;

    public Func<ServiceProviderEngineScope, object?> Resolve { get; } = resolve;
}
