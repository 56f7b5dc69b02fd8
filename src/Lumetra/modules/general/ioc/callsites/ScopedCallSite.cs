namespace Modules.Orrery.Ioc;

/// <summary>
/// An instance cached in the requesting scope. The cache key is the registration itself, so a
/// registration removed and added again never hands out the instance cached for the old one.
/// </summary>
public class ScopedCallSite(ICallSite serviceCallSite, ServiceEntity cacheKey) : ICallSite
{
    public ICallSite ServiceCallSite { get; } = serviceCallSite;

    public ServiceEntity CacheKey { get; } = cacheKey;

    public virtual CallSiteKind Kind => CallSiteKind.Scope;

    public virtual object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitScopedCallSite(this, scope);
}
