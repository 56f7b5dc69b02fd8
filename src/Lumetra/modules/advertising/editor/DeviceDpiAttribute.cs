namespace Modules.Advertising;

/// <summary>Names the screen a settings field is meant for; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DeviceDpiAttribute(DeviceDPI dpiType) : Attribute
{
    public DeviceDPI DpiType { get; } = dpiType;
}
