namespace Modules.Orrery.Ioc;

public interface IEventAggregator
{
    /// <summary>Calls every handler of exactly T; the task completes when all their tasks have.</summary>
    Task PublishEventAsync<T>(T? e)
        where T : class, IEvent;

    IEventAggregatorScope CreateScope();
}
