namespace Modules.General.Abstraction;

/// <summary>Sends to the one analytics wrapper of the given class.</summary>
public interface ITypedEventLogger
{
    void SendEvent(Type type, string eventName, Dictionary<string, string>? parameters);
}
