namespace Modules.General;

/// <summary>For the editor only: a vector drawn on one line.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class VectorCompactAttribute : Attribute
{
}
