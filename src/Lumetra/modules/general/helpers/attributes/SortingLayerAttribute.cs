namespace Modules.General;

/// <summary>For the editor only: a sorting-layer field; names the property setter to call when it changes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class SortingLayerAttribute : Attribute
{
    public string propertyName;

    public SortingLayerAttribute(string propertyName) => this.propertyName = propertyName;
}
