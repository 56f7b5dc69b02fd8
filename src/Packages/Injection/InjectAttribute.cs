namespace Packages.Injection;

/// <summary>
/// Marks what the container fills: a constructor to use, fields and properties to set, and methods
/// (by convention named Construct) to call with resolved arguments once the object exists.
/// </summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
}
