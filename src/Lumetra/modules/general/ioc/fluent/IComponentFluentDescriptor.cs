/*
 * The chain for engine objects, adding the choice of source and of copy or original to the general
 * steps.
 */
using Engine;

namespace Modules.Orrery.Ioc;

/// <summary>A registration of an engine object loaded from the built-in resources.</summary>
public interface IComponentFluentDescriptor<T> :
    IFluentGeneral<IComponentFluentDescriptor<T>>,
    IFluentImplementationInstance<IComponentFluentDescriptor<T>, T>
    where T : EngineObject
{
    IComponentFluentDescriptor<T> SetPathToResource(string path);

    IComponentFluentDescriptor<T> SetReferenceToResource(T reference);

    /// <summary>
    /// Concerns a source that was loaded; one given through SetReferenceToResource is held either
    /// way.
    /// </summary>
    IComponentFluentDescriptor<T> SetKeepReferenceToResource(bool keepReference);

    IComponentFluentDescriptor<T> SetInstantiateOnDemand(bool instantiateOnBuild);

    IComponentFluentDescriptor<T> SetUseInstance();
}
