using System.Reflection;

namespace Modules.Orrery.Ioc;

/// <summary>The constructor chosen at the first request; its arguments are looked up at every instantiation.</summary>
public sealed class ConstructorCallSite : ICallSite
{
    internal ConstructorCallSite(ConstructorInfo constructor, Type[] serviceTypes)
    {
        Constructor = constructor;
        Types = serviceTypes;
        Activator = new ConstructorActivator(constructor);
    }

    public ConstructorInfo Constructor { get; }

    public IReadOnlyList<Type> ServiceTypes => Types;

    internal Type[] Types { get; }

    internal ConstructorActivator Activator { get; }

    /// <summary>Where each argument came from at the last instantiation, valid while registrations are unchanged.</summary>
    internal ArgumentPlan? Plan { get; set; }

    public CallSiteKind Kind => CallSiteKind.Constructor;

    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitConstructorCallSite(this, scope);
}
