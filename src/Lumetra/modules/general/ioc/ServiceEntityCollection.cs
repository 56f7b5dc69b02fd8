using System.Diagnostics.CodeAnalysis;

namespace Modules.Orrery.Ioc;

/// <summary>
/// The registrations bound to one abstraction, first bound first. A value: adding or removing gives a
/// new collection, so one handed out never changes under its reader.
/// </summary>
public readonly struct ServiceEntityCollection
{
    private readonly ServiceEntity? _single;
    private readonly ServiceEntity[]? _many;

    private ServiceEntityCollection(ServiceEntity? single, ServiceEntity[]? many, ServiceBindingOptions options)
    {
        _single = single;
        _many = many;
        serviceBindingOptions = options;
    }

    public static ServiceEntityCollection Empty => default;

    /// <summary>The options of the binding added last.</summary>
    public readonly ServiceBindingOptions serviceBindingOptions;

    public int Count => _many?.Length ?? (_single is null ? 0 : 1);

    /// <summary>The registration bound most recently.</summary>
    public ServiceEntity Last => _many is { } many ? many[^1] : _single ?? throw new InvalidOperationException("The collection is empty.");

    public bool TryGetLast([NotNullWhen(true)] out ServiceEntity? last)
    {
        last = _many is { } many ? many[^1] : _single;
        return last is not null;
    }

    public ServiceEntity this[int index]
    {
        get
        {
            if (_many is { } many)
            {
                return many[index];
            }

            if (index != 0 || _single is null)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _single;
        }
    }

    /// <summary>Appends the entity under the binding, or fails when an exclusive rule forbids it.</summary>
    public ServiceEntityCollection CheckAndAdd(ServiceEntity entity, ServiceBinding binding)
    {
        if ((serviceBindingOptions & ServiceBindingOptions.Exclusive) != 0)
        {
            throw new InvalidOperationException(
                $"Unable to make a binding between a service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType)}' and a service abstraction of type '{TypeNameHelper.GetTypeDisplayName(binding.Type)}' because the abstraction is already reserved by another service and marked as exclusive.");
        }

        if ((binding.Options & ServiceBindingOptions.Exclusive) != 0 && Count != 0)
        {
            throw new InvalidOperationException(
                $"Unable to make an exclusive binding between a service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType)}' and a service abstraction of type '{TypeNameHelper.GetTypeDisplayName(binding.Type)}' because the abstraction is already reserved by other services.");
        }

        return Append(entity, binding.Options);
    }

    /// <summary>Appends without the exclusive checks (used when a lookup collects existing bindings).</summary>
    internal ServiceEntityCollection Append(ServiceEntity entity, ServiceBindingOptions options)
    {
        var count = Count;
        if (count == 0)
        {
            return new ServiceEntityCollection(entity, null, options);
        }

        var many = new ServiceEntity[count + 1];
        for (var i = 0; i < count; i++)
        {
            many[i] = this[i];
        }

        many[count] = entity;
        return new ServiceEntityCollection(null, many, options);
    }

    /// <summary>The collection without the entity; the options stay as they were.</summary>
    public ServiceEntityCollection Remove(ServiceEntity entity)
    {
        var count = Count;
        var kept = new List<ServiceEntity>(count);
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(this[i], entity))
            {
                kept.Add(this[i]);
            }
        }

        return kept.Count switch
        {
            0 => Empty,
            1 => new ServiceEntityCollection(kept[0], null, serviceBindingOptions),
            _ => new ServiceEntityCollection(null, kept.ToArray(), serviceBindingOptions),
        };
    }
}
