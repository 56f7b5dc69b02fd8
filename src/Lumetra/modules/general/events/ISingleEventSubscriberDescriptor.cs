namespace Modules.Orrery.Ioc;

/// <summary>A descriptor for one event class.</summary>
public interface ISingleEventSubscriberDescriptor : ISubscriberDescriptor
{
    Task? PublishEventAsync(IEvent e);
}
