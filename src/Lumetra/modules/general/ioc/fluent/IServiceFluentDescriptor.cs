namespace Modules.Orrery.Ioc;

/// <summary>An untyped registration: any implementation type, instance or factory.</summary>
public interface IServiceFluentDescriptor :
    IFluentGeneral<IServiceFluentDescriptor>,
    IFluentImplementationType<IServiceFluentDescriptor>,
    IFluentImplementationInstance<IServiceFluentDescriptor, object>,
    IFluentImplementationFactory<IServiceFluentDescriptor, object>
{
}
