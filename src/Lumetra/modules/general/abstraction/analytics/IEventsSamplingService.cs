namespace Modules.General.Abstraction;

/// <summary>Tells which events a wrapper (by its full class name) should not be sent.</summary>
public interface IEventsSamplingService
{
    bool IsBlockingEventsEnabledForModule(string moduleName);

    List<string> FindBlockedEventsListForModule(string moduleName);
}
