/*
 * Steps shared by the registration chains; returning TFluent keeps the specific interface
 * available until Apply ends the chain.
 */
namespace Modules.Orrery.Ioc;

public interface IFluentGeneral<out TFluent>
{
    TFluent SetLifetime(ServiceLifetime lifetime);

    TFluent BindTo(Type abstraction, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None);

    TFluent BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None);

    void Apply();
}
