namespace Modules.General;

/// <summary>For the editor only: a flags field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class EnumFlagsAttribute : Attribute
{
}
