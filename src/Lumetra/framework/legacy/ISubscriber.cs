namespace Vorn;

/// <summary>Receives the messages of the senders it subscribed to.</summary>
public interface ISubscriber
{
    string Description { get; set; }

    void Reaction(Message message, params object[] parameters);
}
