using System.Runtime.CompilerServices;

namespace Modules.Orrery.Ioc;

/// <summary>
/// The registrations a constructor's arguments resolved to, stamped with the registry version they
/// were read at. While no registration is added or removed the same lookups would give the same
/// answers, so an instantiation can skip them. When every argument is a registered instance, a built
/// singleton or nothing, the values themselves are kept: none of them can change under that version.
/// </summary>
internal sealed class ArgumentPlan(int version, ArgumentSource[] sources)
{
    private object?[]? fixedArguments;
    private bool neverFixed;

    public int Version { get; } = version;

    public ArgumentSource[] Sources { get; } = sources;

    /// <summary>The kept argument values, or null while some argument must be resolved per instantiation.</summary>
    public object?[]? FixedArguments => fixedArguments ?? (neverFixed ? null : TryFix());

    private object?[]? TryFix()
    {
        var values = new object?[Sources.Length];
        for (var i = 0; i < values.Length; i++)
        {
            switch (Sources[i].TryGetFixedValue(out values[i]))
            {
                case FixedValue.Never:
                    neverFixed = true;
                    return null;
                case FixedValue.NotYet:
                    return null;
            }
        }

        return fixedArguments = values;
    }
}

internal enum FixedValue
{
    Fixed,
    NotYet,
    Never,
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

    /// <summary>The single registration, when the argument is one.</summary>
    public ServiceEntity? Entity => _single;

    /// <summary>The registrations of a collection argument, when it is one.</summary>
    public ServiceEntity[]? Entities => _many;

    public Type? Element => _element;

    public static ArgumentSource Single(ServiceEntity entity) => new(entity, null, null);

    public static ArgumentSource Many(Type element, ServiceEntity[] entities) => new(null, entities, element);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Resolve(ServiceProviderEngine engine, ServiceProviderEngineScope scope)
    {
        if (_single is not null)
        {
            return engine.ResolveEntity(_single, scope);
        }

        return _many is null ? null : engine.ResolveAll(_element!, _many, scope);
    }

    public FixedValue TryGetFixedValue(out object? value)
    {
        value = null;
        if (_many is not null)
        {
            // A collection argument is a new array every time.
            return FixedValue.Never;
        }

        switch (_single?.CallSite)
        {
            case null when _single is null:
                return FixedValue.Fixed;
            case ConstantCallSite constant:
                value = constant.Instance;
                return FixedValue.Fixed;
            case SingletonCallSite singleton:
                return singleton.TryGetResolved(out value) ? FixedValue.Fixed : FixedValue.NotYet;
            case null:
                return FixedValue.NotYet;
            default:
                return FixedValue.Never;
        }
    }
}
