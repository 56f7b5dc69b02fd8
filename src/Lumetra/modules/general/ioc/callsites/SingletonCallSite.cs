namespace Modules.Orrery.Ioc;

/// <summary>An instance cached in the root scope, whichever scope asks.</summary>
public sealed class SingletonCallSite(ICallSite serviceCallSite, ServiceEntity cacheKey) : ScopedCallSite(serviceCallSite, cacheKey)
{
    private object? value;
    private volatile bool resolved;

    public override CallSiteKind Kind => CallSiteKind.Singleton;

    public override object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitSingletonCallSite(this, scope);

    // The root scope's answer, kept here too: the call site belongs to one registration of one
    // container, so a repeated request needs no cache lookup.
    internal bool TryGetResolved(out object? instance)
    {
        if (resolved)
        {
            instance = value;
            return true;
        }

        instance = null;
        return false;
    }

    internal void SetResolved(object? instance)
    {
        value = instance;
        resolved = true;
    }
}
