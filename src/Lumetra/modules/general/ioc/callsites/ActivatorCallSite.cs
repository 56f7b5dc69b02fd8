/*
 * Pairs a parameterless constructor with an activator built from it once, so a visitor reached
 * through Accept need not build one per instance; CallSiteCompiler reads Constructor instead and
 * compiles a direct call to it.
 */
using System.Reflection;

namespace Modules.Orrery.Ioc;

/// <summary>A type with one public constructor and no parameters: made without any dependency check.</summary>
public sealed class ActivatorCallSite : ICallSite
{
    internal ActivatorCallSite(Type implementationType, ConstructorInfo constructor)
    {
        ImplementationType = implementationType;
        Constructor = constructor;
        Activator = new ConstructorActivator(constructor);
    }

    public Type ImplementationType { get; }

    public ConstructorInfo Constructor { get; }

    internal ConstructorActivator Activator { get; }

    public CallSiteKind Kind => CallSiteKind.Activator;

    /// <summary>
    /// The class itself picks the visitor method, so no switch on Kind is needed here.
    /// </summary>
    public object? Accept(ICallSiteVisitor visitor, ServiceProviderEngineScope scope) => visitor.VisitActivatorCallSite(this, scope);
}
