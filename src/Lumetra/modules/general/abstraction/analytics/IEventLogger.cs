/*
 * Declares sending a named event with text parameters, which may be null.
 */
namespace Modules.General.Abstraction;

public interface IEventLogger
{
    void SendEvent(string eventName, Dictionary<string, string>? parameters);
}
