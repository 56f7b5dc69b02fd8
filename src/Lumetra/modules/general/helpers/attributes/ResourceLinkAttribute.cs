using Engine;

namespace Modules.General;

/// <summary>For the editor only: links a text field to a resource of <c>resourceType</c> (engine object when not given).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class ResourceLinkAttribute : Attribute
{
    public Type resourceType;

    public ResourceLinkAttribute()
        : this(typeof(EngineObject))
    {
    }

    public ResourceLinkAttribute(Type resourceType) => this.resourceType = resourceType;
}
