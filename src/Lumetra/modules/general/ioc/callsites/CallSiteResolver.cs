/*
 * Walks a tree of call sites to obtain an object. The outer site decides on caching and disposal,
 * then the inner one produces the instance by activator, constructor, factory or constant. The
 * requesting scope is handed down so that dependencies come from it, except below a singleton,
 * where the root scope takes its place. What is remembered between calls lives elsewhere:
 * instances in the scopes and on singleton sites, argument plans on constructor sites.
 */
namespace Modules.Orrery.Ioc;

/// <summary>Produces instances by visiting call sites; stateless, one shared instance serves every engine.</summary>
public sealed class CallSiteResolver : ICallSiteVisitor
{
    public static CallSiteResolver Instance { get; } = new();

    public object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope)
    {
        var inner = callSite.ServiceCallSite;
        // A constructor site is called directly, which spares the trip through Accept; the outcome
        // is the same.
        var instance = inner is ConstructorCallSite constructor ? VisitConstructorCallSite(constructor, scope) : inner.Accept(this, scope);
        return scope.Engine.CapturesTransients ? scope.CaptureDisposable(instance) : instance;
    }

    public object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope) => ResolveCached(callSite, scope);

    // Singletons and everything they need are built and cached in the root scope.
    public object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope)
    {
        var root = scope.Engine.RootScope;
        // Once the root scope is disposed the value kept on the call site is passed over, and
        // ResolveCached decides what the request gets.
        if (!root.IsDisposed && callSite.TryGetResolved(out var instance))
        {
            return instance;
        }

        // Passing the root instead of the requesting scope keeps a singleton from holding scoped
        // objects of a shorter-lived scope.
        instance = ResolveCached(callSite, root);
        // Reached only after a successful build, so a constructor or factory that throws is tried
        // again at the next request.
        callSite.SetResolved(instance);
        return instance;
    }

    public object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope) => callSite.Activator.Invoke();

    public object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope)
    {
        var engine = scope.Engine;
        // Read once, before the plan is made. If registrations change meanwhile, the plan still
        // carries the older number and is replaced at the next call.
        var version = engine.Version;
        var plan = callSite.Plan;
        if (plan is null || plan.Version != version)
        {
            plan = engine.CreateArgumentPlan(callSite.Types, version);
            callSite.Plan = plan;
        }

        // With fixed arguments the values are passed as they are, without resolving each source
        // again. A disposed root scope rules this path out.
        if (plan.FixedArguments is { } values && !engine.RootScope.IsDisposed)
        {
            engine.ThrowIfDisposed();
            return values.Length switch
            {
                0 => callSite.Activator.Invoke(),
                1 => callSite.Activator.Invoke(values[0]),
                2 => callSite.Activator.Invoke(values[0], values[1]),
                3 => callSite.Activator.Invoke(values[0], values[1], values[2]),
                4 => callSite.Activator.Invoke(values[0], values[1], values[2], values[3]),
                _ => callSite.Activator.Invoke((object?[])values.Clone()),
            };
        }

        // Up to four arguments go straight to a matching overload without an array. They are
        // evaluated left to right, so dependencies are built in parameter order, as in the loop
        // below.
        var sources = plan.Sources;
        switch (sources.Length)
        {
            case 0:
                return callSite.Activator.Invoke();
            case 1:
                return callSite.Activator.Invoke(Argument(in sources[0], engine, scope));
            case 2:
                return callSite.Activator.Invoke(Argument(in sources[0], engine, scope), Argument(in sources[1], engine, scope));
            case 3:
                return callSite.Activator.Invoke(
                    Argument(in sources[0], engine, scope), Argument(in sources[1], engine, scope), Argument(in sources[2], engine, scope));
            case 4:
                return callSite.Activator.Invoke(
                    Argument(in sources[0], engine, scope), Argument(in sources[1], engine, scope),
                    Argument(in sources[2], engine, scope), Argument(in sources[3], engine, scope));
            default:
                var arguments = new object?[sources.Length];
                for (var i = 0; i < arguments.Length; i++)
                {
                    arguments[i] = Argument(in sources[i], engine, scope);
                }

                return callSite.Activator.Invoke(arguments);
        }
    }

    public object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope) => callSite.Instance;

    /// <summary>
    /// The factory receives the scope as its provider, so what it asks for comes from the scope
    /// being served.
    /// </summary>
    public object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope) => callSite.Factory(scope);

    /// <summary>
    /// Checked again for each argument, because building an earlier one can run code that disposes
    /// the engine.
    /// </summary>
    private static object? Argument(in ArgumentSource source, ServiceProviderEngine engine, ServiceProviderEngineScope scope)
    {
        engine.ThrowIfDisposed();
        return source.Resolve(engine, scope);
    }

    /// <summary>
    /// Looks in the scope, then locks and looks again before building. A dependency cached in the
    /// same scope re-enters the lock on the same thread, which lock permits.
    /// </summary>
    private object? ResolveCached(ScopedCallSite callSite, ServiceProviderEngineScope scope)
    {
        // A hit needs no lock: cached values are only ever added, until the scope is disposed.
        if (scope.ResolvedServices.TryGetValue(callSite.CacheKey, out var cached))
        {
            return cached;
        }

        // Held while the instance and all its dependencies are built, so each scope makes one.
        lock (scope.Sync)
        {
            scope.ThrowIfDisposed();
            // Another thread may have stored the instance between the first look and the lock.
            if (scope.ResolvedServices.TryGetValue(callSite.CacheKey, out cached))
            {
                return cached;
            }

            var instance = callSite.ServiceCallSite.Accept(this, scope);
            scope.CaptureDisposable(instance);
            // Stored last, so readers that take no lock see only finished instances that were
            // already captured for disposal. A null result is stored as well and counts as a hit
            // next time.
            scope.ResolvedServices[callSite.CacheKey] = instance;
            return instance;
        }
    }
}
