namespace Modules.Orrery.Ioc;

/// <summary>Marks a class as an event of the typed event bus.</summary>
public interface IEvent
{
}
