/*
 * Turns a call site into an object in two layers. The transient, scoped and singleton visits
 * decide how long a result lives and whether it is cached, then hand the inner call site back to
 * this visitor through Accept. The inner visits make the value from a constructor, a constant or a
 * factory. Constructor arguments go back through the engine, so a whole dependency graph is built
 * by recursion, with state held in the scope, the engine and the call sites.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Modules.Orrery.Ioc;

/// <summary>Produces instances by visiting call sites; stateless, one shared instance serves every engine.</summary>
public sealed class CallSiteResolver : ICallSiteVisitor
{
    public static CallSiteResolver Instance { get; } = new();

    public object? VisitTransientCallSite(TransientCallSite callSite, ServiceProviderEngineScope scope)
    {
        var instance = callSite.ServiceCallSite.Accept(this, scope);
        // With the option off, the scope does not track the instance here, so disposing it falls
        // to whoever asked for it.
        return scope.Engine.Options.CaptureDisposableTransientServices ? scope.CaptureDisposable(instance) : instance;
    }

    public object? VisitScopedCallSite(ScopedCallSite callSite, ServiceProviderEngineScope scope) => ResolveCached(callSite, scope);

    // Singletons and everything they need are built and cached in the root scope.
    public object? VisitSingletonCallSite(SingletonCallSite callSite, ServiceProviderEngineScope scope) =>
        ResolveCached(callSite, scope.Engine.RootScope);

    public object? VisitActivatorCallSite(ActivatorCallSite callSite, ServiceProviderEngineScope scope)
    {
        try
        {
            return callSite.Invoker.Invoke();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the constructor's own exception with its stack trace kept; the throw below
            // only satisfies the compiler, as Throw does not return.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public object? VisitConstructorCallSite(ConstructorCallSite callSite, ServiceProviderEngineScope scope)
    {
        var engine = scope.Engine;
        // Read before the plan is made, so a registration changed meanwhile leaves the plan with
        // an old version and the next call rebuilds it.
        var version = engine.Version;
        var plan = callSite.Plan;
        if (plan is null || plan.Version != version)
        {
            plan = engine.CreateArgumentPlan(callSite.Types, version);
            callSite.Plan = plan;
        }

        var sources = plan.Sources;
        try
        {
            // Up to four arguments are passed directly, without allocating an array; five or more
            // take the default branch.
            switch (sources.Length)
            {
                case 0:
                    return callSite.Invoker.Invoke();
                case 1:
                    return callSite.Invoker.Invoke(Argument(sources[0], engine, scope));
                case 2:
                    return callSite.Invoker.Invoke(Argument(sources[0], engine, scope), Argument(sources[1], engine, scope));
                case 3:
                    return callSite.Invoker.Invoke(
                        Argument(sources[0], engine, scope), Argument(sources[1], engine, scope), Argument(sources[2], engine, scope));
                case 4:
                    return callSite.Invoker.Invoke(
                        Argument(sources[0], engine, scope), Argument(sources[1], engine, scope),
                        Argument(sources[2], engine, scope), Argument(sources[3], engine, scope));
                default:
                    var arguments = new object?[sources.Length];
                    for (var i = 0; i < arguments.Length; i++)
                    {
                        arguments[i] = Argument(sources[i], engine, scope);
                    }

                    return callSite.Invoker.Invoke(new Span<object?>(arguments));
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public object? VisitConstantCallSite(ConstantCallSite callSite, ServiceProviderEngineScope scope) => callSite.Instance;

    public object? VisitFactoryCallSite(FactoryCallSite callSite, ServiceProviderEngineScope scope) => callSite.Factory(scope);

    private static object? Argument(ArgumentSource source, ServiceProviderEngine engine, ServiceProviderEngineScope scope)
    {
        // Checked before each argument, so a container disposed halfway through a build stops
        // before the next dependency is made.
        engine.ThrowIfDisposed();
        return source.Resolve(engine, scope);
    }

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
            // The scope may have been disposed while this thread waited for the lock.
            scope.ThrowIfDisposed();
            // Looks again, because another thread may have stored the instance between the first
            // lookup and the lock.
            if (scope.ResolvedServices.TryGetValue(callSite.CacheKey, out cached))
            {
                return cached;
            }

            var instance = callSite.ServiceCallSite.Accept(this, scope);
            scope.CaptureDisposable(instance);
            // Stored only after building succeeds, so a failed build leaves no entry and the next
            // request tries again. A null result is stored too and later counts as a hit.
            scope.ResolvedServices[callSite.CacheKey] = instance;
            return instance;
        }
    }
}
