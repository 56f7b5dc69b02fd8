namespace Modules.General;

/// <summary>For the editor only: an array with one element per value of <c>EnumType</c>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class EnumArrayAttribute : Attribute
{
    public string PropertyName;
    public Type EnumType;

    public EnumArrayAttribute(string propertyName, Type enumType)
    {
        PropertyName = propertyName;
        EnumType = enumType;
    }
}
