namespace Modules.Orrery.Ioc;

/// <summary>One subscription as the bus stores it; equal descriptors are the same subscription.</summary>
public interface ISubscriberDescriptor : ISubscriptionToken
{
    bool HandlesEvent<T>()
        where T : class, IEvent;
}
