namespace Modules.Orrery.Ioc;

public static class ServiceProviderExtension
{
    /// <summary>The implementation bound last to T, or null when none is or it is not a T.</summary>
    public static T? GetService<T>(this IServiceProvider provider)
        where T : class =>
        provider.GetService(typeof(T)) as T;

    public static T GetRequiredService<T>(this IServiceProvider provider)
        where T : class =>
        provider.GetService<T>() ?? throw MissingService(typeof(T));

    public static object GetRequiredService(this IServiceProvider provider, Type serviceType) =>
        provider.GetService(serviceType) ?? throw MissingService(serviceType);

    /// <summary>Every implementation bound to T, first bound first, or null when none is.</summary>
    public static IReadOnlyList<T>? GetServices<T>(this IServiceProvider provider)
        where T : class =>
        provider.GetService(typeof(IReadOnlyList<T>)) as IReadOnlyList<T>;

    public static object? GetServices(this IServiceProvider provider, Type serviceType) =>
        provider.GetService(typeof(IReadOnlyList<>).MakeGenericType(serviceType));

    public static IReadOnlyList<T> GetRequiredServices<T>(this IServiceProvider provider)
        where T : class =>
        provider.GetServices<T>() ?? throw MissingService(typeof(T));

    public static object GetRequiredServices(this IServiceProvider provider, Type serviceType) =>
        provider.GetServices(serviceType) ?? throw MissingService(serviceType);

    private static InvalidOperationException MissingService(Type type) =>
        new($"There is no service of type '{TypeNameHelper.GetTypeDisplayName(type)}'.");
}
