namespace Modules.Orrery.Ioc;

public sealed class ServiceContainerOptions
{
    private static ServiceContainerOptions? _default;

    /// <summary>One shared instance with the defaults, made at first use.</summary>
    public static ServiceContainerOptions Default =>
        _default ?? Interlocked.CompareExchange(ref _default, new ServiceContainerOptions(), null) ?? _default;

    public ServiceContainerMode Mode { get; init; } = ServiceContainerMode.RuntimeMultiThread;

    /// <summary>When set, disposable transient instances are disposed with the scope that made them.</summary>
    public bool CaptureDisposableTransientServices { get; init; }

    /// <summary>When set, a constructor parameter nothing is bound to receives its type's default value.</summary>
    public bool AllowToInjectDefaults { get; init; }
}
