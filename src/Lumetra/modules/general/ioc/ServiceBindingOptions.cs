/*
 * Exclusive keeps an abstraction to one registration; None lets several share it.
 */
namespace Modules.Orrery.Ioc;

[Flags]
public enum ServiceBindingOptions
{
    None = 0,
    Exclusive = 1,
    Default = None,
}
