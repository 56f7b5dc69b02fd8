namespace Modules.General;

/// <summary>For the editor only: an inspector button.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class ButtonAttribute : Attribute
{
}
