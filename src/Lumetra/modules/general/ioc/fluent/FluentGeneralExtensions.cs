/*
 * Closing steps for a registration chain: each sets a lifetime and applies the descriptor at once,
 * returning nothing, so bindings and other settings must come before it.
 */
namespace Modules.Orrery.Ioc;

public static class FluentGeneralExtensions
{
    public static void AsTransient<TFluent>(this IFluentGeneral<TFluent> descriptor) => Apply(descriptor, ServiceLifetime.Transient);

    public static void AsScoped<TFluent>(this IFluentGeneral<TFluent> descriptor) => Apply(descriptor, ServiceLifetime.Scoped);

    public static void AsSingleton<TFluent>(this IFluentGeneral<TFluent> descriptor) => Apply(descriptor, ServiceLifetime.Singleton);

    private static void Apply<TFluent>(IFluentGeneral<TFluent> descriptor, ServiceLifetime lifetime)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        // Must precede Apply, which registers the lifetime held at that moment. The returned value
        // is ignored, so SetLifetime has to change the descriptor itself.
        descriptor.SetLifetime(lifetime);
        descriptor.Apply();
    }
}
