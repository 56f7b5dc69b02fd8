/*
 * Starts a component registration on a container; nothing is added until Apply runs on the
 * returned descriptor.
 */
using Engine;

namespace Modules.Orrery.Ioc;

public static class ComponentFluentDescriptorExtensions
{
    public static IComponentFluentDescriptor<T> CreateComponentService<T>(this IServiceContainer container)
        where T : EngineObject =>
        new ComponentFluentDescriptor<T>(container);
}
