using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Modules.Orrery.Ioc;

/// <summary>
/// The container's state: registrations by implementation type, bindings by abstraction, and the root
/// scope. Usable from any thread. Writers serialise on the registry lock; stored binding collections
/// are values that are replaced, never changed, so readers take them without waiting for a writer.
/// </summary>
public class ServiceProviderEngine : IServiceContainer
{
    /// <summary>How many interpreted requests a transient gets before its graph is compiled.</summary>
    public const int InterpretedRequestsBeforeCompiling = 2;

    private readonly Lock registryLock = new();

    // One lock for creating call sites, taken re-entrantly by a dependency check. A lock per
    // registration would let two threads that first request the two ends of a cycle wait on each other.
    private readonly Lock callSiteLock = new();

    private readonly Lock requestsLock = new();

    private readonly Dictionary<Type, ServiceEntity> implementations = new();
    private volatile RequestTable requests = RequestTable.Empty(-1);
    private readonly ConcurrentDictionary<Type, ServiceEntityCollection> bindings = new();
    private volatile bool isDisposed;
    private int version;

    public ServiceProviderEngine(ServiceContainerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        CapturesTransients = options.CaptureDisposableTransientServices;
        RootScope = new ServiceProviderEngineScope(this);
        AddSelf(typeof(IServiceProvider));
        AddSelf(typeof(IServiceContainer));
        AddSelf(typeof(IServiceScopeFactory));
    }

    public ServiceContainerOptions Options { get; }

    public ServiceProviderEngineScope RootScope { get; }

    internal bool CapturesTransients { get; }

    public CallSiteFactory CallSiteFactory { get; } = new();

    public CallSiteResolver CallSiteResolver => CallSiteResolver.Instance;

    public bool IsDisposed => isDisposed;

    /// <summary>Grows with every registration and removal; lets constructor call sites reuse their lookups.</summary>
    internal int Version => Volatile.Read(ref version);

    public virtual int Count
    {
        get
        {
            lock (registryLock)
            {
                return implementations.Count;
            }
        }
    }

    public virtual void AddService(IServiceDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        ThrowIfDisposed();
        var entity = new ServiceEntity(descriptor);
        lock (registryLock)
        {
            if (implementations.ContainsKey(entity.ImplementationType))
            {
                throw new InvalidOperationException(
                    $"Unable to add a new service of type '{TypeNameHelper.GetTypeDisplayName(entity.ImplementationType)}'. The service container already contains a service with the same type.");
            }

            // Every binding is checked before anything is stored, so a failure leaves the container as it was.
            // A registration naming the same abstraction twice is checked against its own first binding
            // (so an exclusive one cannot slip through), and is listed under it once.
            var pending = new List<KeyValuePair<Type, ServiceEntityCollection>>(entity.Bindings.Length);
            foreach (var binding in entity.Bindings)
            {
                var index = pending.FindIndex(pair => pair.Key == binding.Type);
                if (index >= 0)
                {
                    pending[index].Value.CheckAndAdd(entity, binding);
                    continue;
                }

                var stored = bindings.TryGetValue(binding.Type, out var existing) ? existing : ServiceEntityCollection.Empty;
                pending.Add(new KeyValuePair<Type, ServiceEntityCollection>(binding.Type, stored.CheckAndAdd(entity, binding)));
            }

            foreach (var pair in pending)
            {
                bindings[pair.Key] = pair.Value;
            }

            implementations.Add(entity.ImplementationType, entity);
            version++;
        }
    }

    public virtual bool RemoveService(IServiceDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        ThrowIfDisposed();
        lock (registryLock)
        {
            if (descriptor.ImplementationType is not { } type
                || !implementations.TryGetValue(type, out var entity)
                || !entity.EqualsTo(descriptor))
            {
                return false;
            }

            foreach (var binding in entity.Bindings)
            {
                if (!bindings.TryGetValue(binding.Type, out var collection))
                {
                    continue;
                }

                var remaining = collection.Remove(entity);
                if (remaining.Count == 0)
                {
                    bindings.TryRemove(binding.Type, out _);
                }
                else
                {
                    bindings[binding.Type] = remaining;
                }
            }

            implementations.Remove(type);
            version++;
            return true;
        }
    }

    public virtual object? GetService(Type serviceType) => Resolve(serviceType, RootScope);

    public virtual IServiceScope CreateScope()
    {
        ThrowIfDisposed();
        return new ServiceProviderEngineScope(this);
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        isDisposed = true;
        RootScope.Dispose();
    }

    /// <summary>The registrations bound to an abstraction; the answer is kept, an empty one too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ServiceEntityCollection GetServiceEntityCollection(Type serviceType) =>
        bindings.TryGetValue(serviceType, out var collection) ? collection : CollectServiceEntities(serviceType);

    private ServiceEntityCollection CollectServiceEntities(Type serviceType)
    {
        lock (registryLock)
        {
            if (bindings.TryGetValue(serviceType, out var collection))
            {
                return collection;
            }

            collection = ServiceEntityCollection.Empty;
            foreach (var entity in implementations.Values)
            {
                foreach (var binding in entity.Bindings)
                {
                    if (binding.Type == serviceType)
                    {
                        collection = collection.Append(entity, binding.Options);
                    }
                }
            }

            bindings[serviceType] = collection;
            return collection;
        }
    }

    /// <summary>The registration's call site, created at its first request.</summary>
    public ICallSite GetServiceCallSite(ServiceEntity entity, CallSiteChain? chain)
    {
        var callSite = entity.CallSite;
        if (callSite is not null)
        {
            return callSite;
        }

        lock (callSiteLock)
        {
            callSite = entity.CallSite;
            if (callSite is null)
            {
                // A failure stores nothing, so the next request tries again.
                callSite = CallSiteFactory.CreateCallSite(entity, this, chain);
                entity.CallSite = callSite;
            }

            return callSite;
        }
    }

    internal object? Resolve(Type serviceType, ServiceProviderEngineScope scope)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        ThrowIfDisposed();
        var table = requests;
        if (table.Version == Version && table.Find(serviceType) is { } entry)
        {
            if (!entry.IsFixed)
            {
                return ResolveEntity(entry.Entity, scope);
            }

            if (!RootScope.IsDisposed)
            {
                return entry.Value;
            }
        }

        return ResolveUncached(serviceType, scope);
    }

    private object? ResolveUncached(Type serviceType, ServiceProviderEngineScope scope)
    {
        var version = Version;
        var collection = GetServiceEntityCollection(serviceType);
        if (collection.TryGetLast(out var last))
        {
            var instance = ResolveEntity(last, scope);
            Remember(serviceType, last, version);
            return instance;
        }

        if (ServiceProviderUtilities.IsServiceCollectionType(serviceType, out var element))
        {
            var items = GetServiceEntityCollection(element);
            if (items.Count == 0)
            {
                return null;
            }

            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                SetElement(array, element, i, ResolveEntity(items[i], scope));
            }

            return array;
        }

        return null;
    }

    // Only a lookup made at the current version is kept; a table of an older version is dropped.
    private void Remember(Type serviceType, ServiceEntity entity, int version)
    {
        var entry = entity.CallSite switch
        {
            ConstantCallSite constant => new RequestTable.Entry(serviceType, entity, true, constant.Instance),
            SingletonCallSite singleton when singleton.TryGetResolved(out var value) => new RequestTable.Entry(serviceType, entity, true, value),
            null => null,
            _ => new RequestTable.Entry(serviceType, entity, false, null),
        };

        if (entry is null)
        {
            return;
        }

        lock (requestsLock)
        {
            if (version != Version)
            {
                return;
            }

            var table = requests.Version == version ? requests : RequestTable.Empty(version);
            requests = table.With(entry);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? ResolveEntity(ServiceEntity entity, ServiceProviderEngineScope scope)
    {
        // A transient's graph compiled into one delegate, while the registry is as it was read.
        var compiled = entity.Compiled;
        if (compiled is not null && compiled.Version == Version && !RootScope.IsDisposed)
        {
            return compiled.Resolve(scope);
        }

        return ResolveInterpreted(entity, scope);
    }

    private object? ResolveInterpreted(ServiceEntity entity, ServiceProviderEngineScope scope)
    {
        var callSite = entity.CallSite ?? GetServiceCallSite(entity, null);

        // The two commonest answers, a registered instance and a built singleton, skip the visit.
        if (callSite is ConstantCallSite constant)
        {
            return constant.Instance;
        }

        if (callSite is SingletonCallSite singleton && !RootScope.IsDisposed && singleton.TryGetResolved(out var instance))
        {
            return instance;
        }

        var result = callSite.Accept(CallSiteResolver.Instance, scope);
        if (callSite is TransientCallSite)
        {
            NoteInterpretedRequest(entity);
        }

        return result;
    }

    // The first requests are interpreted: they build the call sites, the argument plans and the
    // singletons the graph needs, and a registration asked for once or twice is not worth compiling.
    private void NoteInterpretedRequest(ServiceEntity entity)
    {
        if (++entity.InterpretedRequests <= InterpretedRequestsBeforeCompiling || entity.CompilationFailed || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        entity.InterpretedRequests = 0;
        try
        {
            entity.Compiled = CallSiteCompiler.TryCompile(this, entity);
        }
        catch (Exception)
        {
            // Something the compiler cannot express (an unusual constructor); the interpreted path serves it.
            entity.CompilationFailed = true;
        }
    }

    internal Array ResolveAll(Type element, ServiceEntity[] entities, ServiceProviderEngineScope scope)
    {
        var array = Array.CreateInstance(element, entities.Length);
        for (var i = 0; i < entities.Length; i++)
        {
            SetElement(array, element, i, ResolveEntity(entities[i], scope));
        }

        return array;
    }

    /// <summary>Reads where each argument type resolves to now (the same lookups as a request).</summary>
    internal ArgumentPlan CreateArgumentPlan(Type[] types, int atVersion)
    {
        var sources = new ArgumentSource[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            var collection = GetServiceEntityCollection(types[i]);
            if (collection.Count != 0)
            {
                sources[i] = ArgumentSource.Single(collection.Last);
                continue;
            }

            if (ServiceProviderUtilities.IsServiceCollectionType(types[i], out var element))
            {
                var items = GetServiceEntityCollection(element);
                if (items.Count != 0)
                {
                    var entities = new ServiceEntity[items.Count];
                    for (var j = 0; j < entities.Length; j++)
                    {
                        entities[j] = items[j];
                    }

                    sources[i] = ArgumentSource.Many(element, entities);
                    continue;
                }
            }

            sources[i] = ArgumentSource.None;
        }

        return new ArgumentPlan(atVersion, sources);
    }

    internal void ThrowIfDisposed()
    {
        if (isDisposed)
        {
            throw new ObjectDisposedException(nameof(IServiceContainer));
        }
    }

    private void AddSelf(Type type)
    {
        var entity = new ServiceEntity(type, this);
        implementations.Add(type, entity);
        bindings[type] = ServiceEntityCollection.Empty.Append(entity, ServiceBindingOptions.None);
    }

    // An implementation that is not an instance of the element type leaves its slot empty, as a typed request would.
    private static void SetElement(Array array, Type element, int index, object? instance)
    {
        if (instance is not null && element.IsInstanceOfType(instance))
        {
            array.SetValue(instance, index);
        }
    }
}
