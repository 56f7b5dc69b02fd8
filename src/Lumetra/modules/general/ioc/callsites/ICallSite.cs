namespace Modules.Orrery.Ioc;

/// <summary>How one registration produces its instance.</summary>
public interface ICallSite
{
    CallSiteKind Kind { get; }

    object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope);
}
