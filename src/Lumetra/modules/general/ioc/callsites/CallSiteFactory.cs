/*
 * Turns a registration into the call site that will produce its instance, and wraps it in one for
 * its lifetime. A type is built by constructor selection: the longest public constructor whose
 * parameters can be served wins, and shorter ones may not ask for anything it lacks. Checking a
 * parameter goes back to the engine for the call site of the service behind it, so the
 * dependencies are examined before the outer site exists. The chain travels through these calls
 * and holds the types under examination.
 */
using System.Reflection;

namespace Modules.Orrery.Ioc;

/// <summary>Builds the call site of a registration; stateless, the engine holds one.</summary>
public sealed class CallSiteFactory
{
    internal const string InvalidDescriptorMessage = "Invalid service descriptor.";

    /// <summary>
    /// The first source that is set wins: instance, then factory, then type. The order matters
    /// because a descriptor may carry several, as ComponentFluentDescriptor does with its factory
    /// and the type filled in by Build.
    /// </summary>
    public ICallSite CreateCallSite(ServiceEntity entity, ServiceProviderEngine engine, CallSiteChain? chain)
    {
        ICallSite callSite;
        if (entity.ImplementationInstance is not null)
        {
            callSite = new ConstantCallSite(entity.ImplementationInstance);
        }
        else if (entity.ImplementationFactory is not null)
        {
            callSite = new FactoryCallSite(entity.ImplementationFactory);
        }
        else if (entity.ImplementationType is not null)
        {
            callSite = CreateConstructorCallSite(entity.ImplementationType, engine, chain);
        }
        else
        {
            throw new InvalidOperationException(InvalidDescriptorMessage);
        }

        return ApplyLifetime(callSite, entity, entity.Lifetime);
    }

    /// <summary>
    /// The registration itself is the cache key, so two registrations of one implementation type
    /// get separate singleton or scoped instances. A transient needs no key because it is not
    /// cached.
    /// </summary>
    public static ICallSite ApplyLifetime(ICallSite callSite, ServiceEntity cacheKey, ServiceLifetime descriptorLifetime)
    {
        // A constant already exists, so it stays unwrapped: the resolver neither caches it nor
        // captures it for disposal.
        if (callSite.Kind == CallSiteKind.Constant)
        {
            return callSite;
        }

        return descriptorLifetime switch
        {
            ServiceLifetime.Singleton => new SingletonCallSite(callSite, cacheKey),
            ServiceLifetime.Scoped => new ScopedCallSite(callSite, cacheKey),
            ServiceLifetime.Transient => new TransientCallSite(callSite),
            _ => throw new ArgumentOutOfRangeException(nameof(descriptorLifetime)),
        };
    }

    /// <summary>
    /// Passing null for the chain starts a new one; a nested request has to pass the chain it
    /// received, or a cycle through the outer types would go unseen.
    /// </summary>
    public ICallSite CreateConstructorCallSite(Type implementationType, ServiceProviderEngine engine, CallSiteChain? chain)
    {
        // An abstract or open generic type has no constructor that could be called.
        var constructors = implementationType.IsAbstract || implementationType.ContainsGenericParameters
            ? Array.Empty<ConstructorInfo>()
            : implementationType.GetConstructors();

        // A lone parameterless constructor has no dependencies, so there is nothing to choose and
        // no cycle to look for, and the chain is left alone.
        if (constructors.Length == 1 && constructors[0].GetParameters().Length == 0)
        {
            return new ActivatorCallSite(implementationType, constructors[0]);
        }

        if (constructors.Length == 0)
        {
            throw new InvalidOperationException(
                $"A suitable constructor for type '{TypeNameHelper.GetTypeDisplayName(implementationType)}' could not be located. Ensure the type is concrete and services are registered for all parameters of a public constructor.");
        }

        chain ??= new CallSiteChain();
        // Added before any parameter is examined, so that a dependency leading back here finds the
        // type on the chain. It stands outside the try: should Add throw, the finally must not
        // remove an entry that an outer call owns.
        chain.Add(implementationType);
        try
        {
            // Most parameters first; the sort is stable, so declaration order breaks ties.
            var sorted = constructors
                .Select(constructor => (Constructor: constructor, Parameters: constructor.GetParameters()))
                .OrderByDescending(candidate => candidate.Parameters.Length)
                .ToArray();
            // When defaults may be injected, an unserved parameter no longer rules a constructor
            // out, so the longest one is chosen whatever is registered.
            var requireServiceExistence = !engine.Options.AllowToInjectDefaults;

            ConstructorInfo? chosen = null;
            Type[]? chosenTypes = null;
            HashSet<Type>? chosenSet = null;
            foreach (var (constructor, parameters) in sorted)
            {
                var types = GetServiceTypes(implementationType, parameters, engine, chain, requireServiceExistence);
                if (types is null)
                {
                    continue;
                }

                if (chosen is null)
                {
                    chosen = constructor;
                    chosenTypes = types;
                    continue;
                }

                // A later candidate must use a subset of the chosen parameter types. With (A, B)
                // chosen, a usable (A) or (B, A) is passed over, while a usable (C) makes the
                // choice ambiguous and throws. The set is made only once a second usable
                // constructor turns up.
                chosenSet ??= new HashSet<Type>(chosenTypes!);
                if (!types.All(chosenSet.Contains))
                {
                    throw new InvalidOperationException(
                        $"Unable to activate type '{TypeNameHelper.GetTypeDisplayName(implementationType)}'. The following constructors are ambiguous:"
                        + Environment.NewLine + Signature(chosen) + Environment.NewLine + Signature(constructor));
                }
            }

            if (chosen is null)
            {
                throw new InvalidOperationException(
                    $"No constructor for type '{TypeNameHelper.GetTypeDisplayName(implementationType)}' can be instantiated using services from the service container and default values.");
            }

            return new ConstructorCallSite(chosen, chosenTypes!);
        }
        finally
        {
            // Runs on failure too, so the chain holds just the types still being examined; a type
            // needed by two sibling parameters is then not taken for a cycle.
            chain.Remove(implementationType);
        }
    }

    /// <summary>The parameter types of a constructor when every one can be served (or defaults are allowed), else null.</summary>
    public Type[]? GetServiceTypes(Type clientType, ParameterInfo[] parameters, ServiceProviderEngine engine, CallSiteChain chain, bool requireServiceExistence)
    {
        var types = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            types[i] = parameters[i].ParameterType;
            // The check stands first so that it runs even when defaults are allowed; with the
            // operands swapped, cycles would go unnoticed in that mode.
            if (!CheckCircularDependency(clientType, types[i], engine, chain) && requireServiceExistence)
            {
                return null;
            }
        }

        return types;
    }

    /// <summary>True when the type can be served; builds the call sites of what serves it, which reports cycles.</summary>
    public bool CheckCircularDependency(Type clientType, Type serviceType, ServiceProviderEngine engine, CallSiteChain chain) =>
        CheckServiceExact(serviceType, engine, chain) || CheckServiceCollection(serviceType, engine, chain);

    /// <summary>
    /// The last registration of a type is the one that serves it. Its call site is requested only
    /// to prove that it can be built, so the result is dropped and errors pass to the caller.
    /// </summary>
    public bool CheckServiceExact(Type serviceType, ServiceProviderEngine engine, CallSiteChain chain)
    {
        var collection = engine.GetServiceEntityCollection(serviceType);
        if (collection.Count == 0)
        {
            return false;
        }

        engine.GetServiceCallSite(collection.Last, chain);
        return true;
    }

    /// <summary>
    /// Reached only when the collection type has no registration of its own. Every element
    /// registration is checked, since all of them would go into the collection; with no elements
    /// the parameter counts as unserved.
    /// </summary>
    public bool CheckServiceCollection(Type serviceType, ServiceProviderEngine engine, CallSiteChain chain)
    {
        if (!ServiceProviderUtilities.IsServiceCollectionType(serviceType, out var element))
        {
            return false;
        }

        var collection = engine.GetServiceEntityCollection(element);
        if (collection.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < collection.Count; i++)
        {
            engine.GetServiceCallSite(collection[i], chain);
        }

        return true;
    }

    /// <summary>
    /// Renders a constructor as Type(A, B) for the ambiguity message.
    /// </summary>
    private static string Signature(ConstructorInfo constructor) =>
        TypeNameHelper.GetTypeDisplayName(constructor.DeclaringType!) + "("
        + string.Join(", ", constructor.GetParameters().Select(parameter => TypeNameHelper.GetTypeDisplayName(parameter.ParameterType)))
        + ")";
}
