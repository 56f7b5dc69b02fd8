/*
 * Contract for passing a message with its parameters to registered subscribers, which get it
 * through their Reaction method.
 */
namespace Vorn;

/// <summary>Sends numbered messages to its subscribers.</summary>
public interface ISender
{
    string Description { get; set; }

    List<ISubscriber> Subscribers { get; }

    void AddSubscriber(ISubscriber subscriber);

    void RemoveSubscriber(ISubscriber subscriber);

    void Event(Message message, params object[] parameters);
}
