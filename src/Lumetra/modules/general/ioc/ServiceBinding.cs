namespace Modules.Orrery.Ioc;

/// <summary>One abstraction an implementation is bound to.</summary>
public readonly record struct ServiceBinding(Type Type, ServiceBindingOptions Options = ServiceBindingOptions.None);
