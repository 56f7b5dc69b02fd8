namespace Modules.General.Abstraction;

/// <summary>The analytics manager: events and user properties to all, one or several wrappers.</summary>
public interface IAnalyticsManager : IEventLogger, ITypedEventLogger, IMultipleTypedEventLogger,
    IUserPropertySetter, ITypedUserPropertySetter, IMultipleTypedUserPropertySetter
{
}
