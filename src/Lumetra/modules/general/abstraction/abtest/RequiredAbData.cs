namespace Modules.General.Abstraction;

/// <summary>Marks an A/B data class that a build requires.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RequiredAbData : Attribute
{
}
