/*
 * Chain step supplying a ready object to serve instead of building one.
 */
namespace Modules.Orrery.Ioc;

public interface IFluentImplementationInstance<out TFluent, in TImplementation>
{
    TFluent SetImplementationInstance(TImplementation instance);
}
