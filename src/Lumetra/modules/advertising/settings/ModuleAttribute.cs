using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Marks which ad kind a settings field configures.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ModuleAttribute(AdModule adModuleType) : Attribute
{
    public AdModule AdModuleType { get; } = adModuleType;
}
