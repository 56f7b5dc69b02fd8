/*
 * Joins start-up, event sending and user properties in one wrapper contract; the device identifier
 * is handed over before start-up.
 */
using Modules.General.ServicesInitialization;

namespace Modules.General.Abstraction;

/// <summary>One analytics SDK wrapper.</summary>
public interface IAnalyticsService : IInitializable, IEventLogger, IUserPropertySetter
{
    bool IsAsyncWorkAvailable { get; }

    void SetDeviceId(string userId);
}
