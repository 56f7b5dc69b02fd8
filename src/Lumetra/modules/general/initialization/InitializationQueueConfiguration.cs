using Engine;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// The settings asset naming the start-up queue's services, in order: each by its class's
/// assembly-qualified name, made from a template, taken as a data asset, or constructed. Shipped as
/// "InitializationQueueConfiguration" at the top of the resources.
/// </summary>
public class InitializationQueueConfiguration : ScriptableSingleton<InitializationQueueConfiguration>
{
    public List<ServiceBinding> serviceBindings = new();

    /// <summary>The bindings in order; an asset without the list reads as empty.</summary>
    public List<ServiceBinding> ServiceBindings => serviceBindings ??= new();

    /// <summary>The name the queue looks a class up by: full name and assembly.</summary>
    public static string ClassName(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    public ServiceBinding? GetBinding(Type type) =>
        ServiceBindings.Find(b => b is not null && (b.serviceClass == type.AssemblyQualifiedName || b.serviceClass == ClassName(type)));

    /// <summary>Overwrites the type's binding, or appends one for a present type.</summary>
    public void AddBinding(Type? type, SceneObject? template, EngineObject? asset)
    {
        if (type is null)
        {
            return;
        }

        var binding = GetBinding(type);
        if (binding is null)
        {
            binding = new ServiceBinding();
            ServiceBindings.Add(binding);
        }

        binding.serviceClass = ClassName(type);
        binding.servicePrefab = template;
        binding.serviceAsset = asset;
    }

    public void RemoveBinding(Type type)
    {
        var binding = GetBinding(type);
        if (binding is not null)
        {
            ServiceBindings.Remove(binding);
        }
    }

    /// <summary>One service of the queue.</summary>
    public class ServiceBinding
    {
        /// <summary>The class's assembly-qualified name, in a form the runtime's type lookup accepts.</summary>
        public string serviceClass = string.Empty;

        /// <summary>When present, the service is a component of an object made from this template.</summary>
        public SceneObject? servicePrefab;

        /// <summary>When present (and no template is), this asset is the service.</summary>
        public EngineObject? serviceAsset;

        /// <summary>
        /// Real-time seconds the queue waits for the service's report before it goes on without it; 0
        /// (the default) waits for as long as it takes, as a service that waits for the player must.
        /// </summary>
        public float reportTimeout;
    }
}
