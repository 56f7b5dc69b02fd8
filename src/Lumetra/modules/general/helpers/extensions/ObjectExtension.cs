using Engine;

namespace Modules.General;

public static class ObjectExtension
{
    /// <summary>True for null and for a destroyed engine object.</summary>
    public static bool IsNull(this object? obj) => obj is null || obj is EngineObject { IsDestroyed: true };
}
