namespace Modules.Orrery.Ioc;

/// <summary>A registration whose implementation type is T.</summary>
public interface IServiceFluentDescriptor<T> :
    IFluentGeneral<IServiceFluentDescriptor<T>>,
    IFluentImplementationInstance<IServiceFluentDescriptor<T>, T>,
    IFluentImplementationFactory<IServiceFluentDescriptor<T>, T>
    where T : class
{
}
