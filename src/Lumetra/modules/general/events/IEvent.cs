namespace Modules.Orrery.Ioc;

/// <summary>Marks a class whose objects travel on the event bus.</summary>
public interface IEvent
{
}
