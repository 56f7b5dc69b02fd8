namespace Modules.General.Abstraction;

/// <summary>Starts the analytics wrappers (handing each the device identifier first) and forwards to them.</summary>
public interface IAnalyticsProcessor : IInitializationResultNotifier, IEventLogger, ITypedEventLogger,
    IUserPropertySetter, ITypedUserPropertySetter
{
    void Initialize(IAnalyticsService[] analyticsServices);

    /// <summary>The started wrapper of class T, or null.</summary>
    T? GetService<T>()
        where T : class;
}
