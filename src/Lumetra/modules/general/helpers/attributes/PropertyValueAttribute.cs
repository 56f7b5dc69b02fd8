namespace Modules.General;

/// <summary>For the editor only: names the property setter to call when the field changes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class PropertyValueAttribute : Attribute
{
    public string PropertyName;

    public PropertyValueAttribute(string propertyName) => PropertyName = propertyName;
}
