namespace Modules.Orrery.Ioc;

/// <summary>An instance cached in the root scope, whichever scope asks.</summary>
public sealed class SingletonCallSite(ICallSite serviceCallSite, ServiceEntity cacheKey) : ScopedCallSite(serviceCallSite, cacheKey)
{
    public override CallSiteKind Kind => CallSiteKind.Singleton;

    public override object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitSingletonCallSite(this, scope);
}
