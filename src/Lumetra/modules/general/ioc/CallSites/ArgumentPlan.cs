namespace Modules.Orrery.Ioc;

/// <summary>
/// The registrations a constructor's arguments resolved to, stamped with the registry version they
/// were read at. While no registration is added or removed the same lookups would give the same
/// answers, so an instantiation can skip them.
/// </summary>
internal sealed class ArgumentPlan(int version, ArgumentSource[] sources)
{
    public int Version { get; } = version;

    public ArgumentSource[] Sources { get; } = sources;
}

/// <summary>One argument: the last registration of its type, every registration of a collection's element, or none.</summary>
internal readonly struct ArgumentSource
{
    private readonly ServiceEntity? _single;
    private readonly ServiceEntity[]? _many;
    private readonly Type? _element;

    private ArgumentSource(ServiceEntity? single, ServiceEntity[]? many, Type? element)
    {
        _single = single;
        _many = many;
        _element = element;
    }

    public static ArgumentSource None => default;

    public static ArgumentSource Single(ServiceEntity entity) => new(entity, null, null);

    public static ArgumentSource Many(Type element, ServiceEntity[] entities) => new(null, entities, element);

    public object? Resolve(ServiceProviderEngine engine, ServiceProviderEngineScope scope)
    {
        if (_single is not null)
        {
            return engine.ResolveEntity(_single, scope);
        }

        return _many is null ? null : engine.ResolveAll(_element!, _many, scope);
    }
}
