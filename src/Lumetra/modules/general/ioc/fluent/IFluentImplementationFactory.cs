/*
 * Chain step supplying a delegate that makes the instance and may return null.
 */
namespace Modules.Orrery.Ioc;

public interface IFluentImplementationFactory<out TFluent, TImplementation>
{
    TFluent SetImplementationFactory(Func<IServiceProvider, TImplementation?> factory);
}
