namespace Modules.General;

/// <summary>For the editor only: a field holding a scene name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class SceneNameAttribute : Attribute
{
}
