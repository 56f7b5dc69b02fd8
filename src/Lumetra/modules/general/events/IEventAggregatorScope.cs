namespace Modules.Orrery.Ioc;

/// <summary>Subscriptions made through it are dropped together when it is disposed.</summary>
public interface IEventAggregatorScope : ISubscribersCollection, IDisposable
{
}
