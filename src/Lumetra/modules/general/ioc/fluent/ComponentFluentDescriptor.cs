/*
 * Collects the settings of an engine object registration and also produces the object. The setters
 * change this descriptor and return it for chaining, and Apply hands it to the container. At a
 * request CreateInstance takes the held reference or loads the resource, then returns a copy or
 * the source itself. Since the factory is bound to this descriptor, it reads path, reference and
 * flags at the request, so changes made after Apply still take effect.
 */
using Engine;

namespace Modules.Orrery.Ioc;

/// <summary>
/// Registers an engine object: by default a fresh copy of the resource at <c>path</c> each time the
/// lifetime asks for one, or, after <see cref="SetUseInstance"/>, a given instance.
/// </summary>
public class ComponentFluentDescriptor<T> : FluentDescriptorBase, IComponentFluentDescriptor<T>
    where T : EngineObject
{
    /// <summary>
    /// Receives null when no path was set, and may return null when nothing is found.
    /// </summary>
    private readonly Func<string?, T?> load;
    private readonly Func<T, T> instantiate;

    protected string? path;
    /// <summary>
    /// Used instead of loading while it is alive; set by the caller, or by CreateInstance when the
    /// loaded source is kept.
    /// </summary>
    protected T? reference;
    protected bool shouldKeepReference;
    /// <summary>
    /// When false, requests are served the source object itself, so changes to it are seen by
    /// everyone who holds it.
    /// </summary>
    protected bool shouldInstantiate = true;

    public ComponentFluentDescriptor(IServiceContainer container)
        : this(container, LoadFromResources, CopyObject)
    {
    }

    /// <summary>With the engine's resource loading and object copying supplied by the caller.</summary>
    public ComponentFluentDescriptor(IServiceContainer container, Func<string?, T?> load, Func<T, T> instantiate)
        : base(container)
    {
        this.load = load;
        this.instantiate = instantiate;
        // Set from the start, so loading is the default until SetUseInstance clears it.
        ImplementationFactory = CreateInstance;
    }

    public virtual IComponentFluentDescriptor<T> SetPathToResource(string path)
    {
        this.path = path;
        return this;
    }

    public virtual IComponentFluentDescriptor<T> SetReferenceToResource(T reference)
    {
        this.reference = reference;
        return this;
    }

    /// <summary>
    /// Without this each run of the factory loads the resource again; with it the first loaded
    /// source is reused until destroyed.
    /// </summary>
    public virtual IComponentFluentDescriptor<T> SetKeepReferenceToResource(bool keepReference)
    {
        shouldKeepReference = keepReference;
        return this;
    }

    /// <summary>
    /// Despite the parameter's name, nothing happens at build time: the flag is read at each
    /// request and chooses between a copy and the source.
    /// </summary>
    public virtual IComponentFluentDescriptor<T> SetInstantiateOnDemand(bool instantiateOnBuild)
    {
        shouldInstantiate = instantiateOnBuild;
        return this;
    }

    /// <summary>Drops the loading factory, so the registration serves its instance.</summary>
    public virtual IComponentFluentDescriptor<T> SetUseInstance()
    {
        ImplementationFactory = null;
        return this;
    }

    public virtual IComponentFluentDescriptor<T> SetLifetime(ServiceLifetime lifetime)
    {
        Lifetime = lifetime;
        return this;
    }

    /// <summary>
    /// Bindings add up over repeated calls, and the same abstraction given twice is kept twice. A
    /// null type is refused before the list changes.
    /// </summary>
    public virtual IComponentFluentDescriptor<T> BindTo(Type abstraction, ServiceBindingOptions bindingOptions = ServiceBindingOptions.None)
    {
        ArgumentNullException.ThrowIfNull(abstraction);
        abstractions.Add(new ServiceBinding(abstraction, bindingOptions));
        return this;
    }

    public virtual IComponentFluentDescriptor<T> BindTo<TAbstraction>(ServiceBindingOptions bindingOptions = ServiceBindingOptions.None) =>
        BindTo(typeof(TAbstraction), bindingOptions);

    public override void Apply() => base.Apply();

    /// <summary>
    /// Leaves the loading factory in place; SetUseInstance is the call that removes it.
    /// </summary>
    public virtual IComponentFluentDescriptor<T> SetImplementationInstance(T instance)
    {
        ImplementationInstance = instance;
        return this;
    }

    /// <summary>
    /// Fills in T only where no type is set, so a type chosen by a derived class is kept.
    /// </summary>
    protected override void Build() => ImplementationType ??= typeof(T);

    protected virtual object? CreateInstance(IServiceProvider provider)
    {
        var source = reference;
        // A destroyed engine object can still be a non-null reference, so a plain null check would
        // let a dead source through.
        if (EngineObject.IsNullOrDestroyed(source))
        {
            source = load(path);
            if (shouldKeepReference)
            {
                // A failed load may store null here, which does no harm: the next request finds no
                // live reference and loads again.
                reference = source;
            }
        }

        // Without copying, a missing source is an answer of null, not an error; a destroyed one is
        // also turned into a real null.
        if (!shouldInstantiate)
        {
            return EngineObject.IsNullOrDestroyed(source) ? null : source;
        }

        // A copy needs a live original, so here a missing source is reported along with the path
        // that was tried.
        if (EngineObject.IsNullOrDestroyed(source))
        {
            throw new ArgumentException($"The object to instantiate is null (resource path '{path}').");
        }

        return instantiate(source);
    }

    // A missing path or resource reads as none; the copy step then reports it at the request.
    private static T? LoadFromResources(string? resourcePath) =>
        string.IsNullOrEmpty(resourcePath) ? null : Resources.Load<T>(resourcePath);

    private static T CopyObject(T original) => EngineObject.Instantiate(original);
}
