namespace Modules.General.Abstraction;

/// <summary>Sends to the analytics wrappers of the given classes.</summary>
public interface IMultipleTypedEventLogger
{
    void SendEvent(Type[] types, string eventName, Dictionary<string, string>? parameters);
}
