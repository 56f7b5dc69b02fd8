namespace Modules.General.ServicesInitialization;

/// <summary>
/// Makes a class a start-up queue service: its place in the queue (lower starts earlier) and the
/// abstraction it is registered under once ready (none: started, never registered). The
/// dependencies are informative only; nothing orders by them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class InitQueueServiceAttribute : Attribute
{
    public InitQueueServiceAttribute(int order)
        : this(order, null)
    {
    }

    public InitQueueServiceAttribute(int order, Type? bindTo, params Type?[]? dependencies)
    {
        Order = order;
        BindTo = bindTo;
        Dependencies = dependencies?.OfType<Type>().ToArray() ?? Array.Empty<Type>();
    }

    public int Order { get; }

    public Type? BindTo { get; }

    public Type[] Dependencies { get; }
}
