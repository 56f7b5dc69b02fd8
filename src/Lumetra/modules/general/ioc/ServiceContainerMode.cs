/*
 * Names the one mode ServiceContainer accepts; its constructor rejects other values.
 */
namespace Modules.Orrery.Ioc;

public enum ServiceContainerMode
{
    RuntimeMultiThread = 0,
}
