namespace Engine;

/// <summary>Marks a non-public field as part of an asset's stored data.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeField : Attribute
{
}
