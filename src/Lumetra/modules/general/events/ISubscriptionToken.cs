namespace Modules.Orrery.Ioc;

/// <summary>What a subscription hands back; removing it ends the subscription.</summary>
public interface ISubscriptionToken
{
}
