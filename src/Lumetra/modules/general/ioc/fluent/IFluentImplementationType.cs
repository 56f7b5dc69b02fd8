/*
 * Chain step naming the class to construct, by Type or type argument.
 */
namespace Modules.Orrery.Ioc;

public interface IFluentImplementationType<out TFluent>
{
    TFluent SetImplementationType(Type implementationType);

    TFluent SetImplementationType<TImplementation>();
}
