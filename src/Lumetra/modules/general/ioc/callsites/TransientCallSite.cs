/*
 * Wraps a site whose instance is made anew for each request; the wrapper is where the resolver
 * decides whether to capture the result for disposal.
 */
namespace Modules.Orrery.Ioc;

public sealed class TransientCallSite(ICallSite serviceCallSite) : ICallSite
{
    public ICallSite ServiceCallSite { get; } = serviceCallSite;

    public CallSiteKind Kind => CallSiteKind.Transient;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitTransientCallSite(this, scope);
}
