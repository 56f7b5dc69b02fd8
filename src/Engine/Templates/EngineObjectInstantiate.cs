using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// A deep copy of <paramref name="original"/>: a scene object with its hierarchy (a component: its
    /// object's hierarchy, answering the copy's matching component), or an asset. Without a parent the
    /// copy keeps the original's world pose at the root of the active scene. Null or destroyed: logged, null.
    /// </summary>
    [return: NotNullIfNotNull(nameof(original))]
    public static T? Instantiate<T>(T? original)
        where T : EngineObject => Instantiation.Copy(original, null, worldPositionStays: true, null, null);

    /// <summary>A copy under <paramref name="parent"/> keeping the original's local pose (its world pose when <paramref name="worldPositionStays"/>).</summary>
    [return: NotNullIfNotNull(nameof(original))]
    public static T? Instantiate<T>(T? original, Transform? parent, bool worldPositionStays = false)
        where T : EngineObject => Instantiation.Copy(original, parent, worldPositionStays, null, null);

    /// <summary>A copy placed at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    [return: NotNullIfNotNull(nameof(original))]
    public static T? Instantiate<T>(T? original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Instantiation.Copy(original, parent, worldPositionStays: true, position, rotation);
}
