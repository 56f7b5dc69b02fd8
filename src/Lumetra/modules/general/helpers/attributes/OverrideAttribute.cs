namespace Modules.General;

/// <summary>For the editor only: a plain marker.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class OverrideAttribute : Attribute
{
}
