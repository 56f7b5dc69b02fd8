namespace Modules.Orrery.Ioc;

/// <summary>Receives events of class T; a class may implement it for several event classes.</summary>
public interface IEventSubscriber<T>
    where T : class, IEvent
{
    Task OnHandleEventAsync(T e);
}
