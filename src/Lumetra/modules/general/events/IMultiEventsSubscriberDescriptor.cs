namespace Modules.Orrery.Ioc;

/// <summary>A descriptor for any number of event classes.</summary>
public interface IMultiEventsSubscriberDescriptor : ISubscriberDescriptor
{
    Task? PublishEventAsync<T>(T e)
        where T : class, IEvent;
}
