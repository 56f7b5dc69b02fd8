/*
 * Changes one coordinate of a transform's position and builds its path in the hierarchy. The
 * setters read the whole position, replace one component in the copy and assign it back, since the
 * transform moves only through that assignment. The path is gathered by walking up the parents and
 * then written in reverse.
 */
using System.Text;
using Engine;

namespace Modules.General;

/// <summary>One-coordinate position setters and the full hierarchy name of a transform.</summary>
public static class TransformExtension
{
    public static void SetLocalPositionX(this Transform transform, float value) =>
        transform.localPosition = transform.localPosition with { X = value };

    public static void SetLocalPositionY(this Transform transform, float value) =>
        transform.localPosition = transform.localPosition with { Y = value };

    public static void SetLocalPositionZ(this Transform transform, float value) =>
        transform.localPosition = transform.localPosition with { Z = value };

    /// <summary>
    /// Works in world space: under a rotated parent this can change more than one local coordinate.
    /// </summary>
    public static void SetGlobalPositionX(this Transform transform, float value) =>
        transform.position = transform.position with { X = value };

    public static void SetGlobalPositionY(this Transform transform, float value) =>
        transform.position = transform.position with { Y = value };

    public static void SetGlobalPositionZ(this Transform transform, float value) =>
        transform.position = transform.position with { Z = value };

    /// <summary>"/Root/Child/Leaf": every name from the root down, each after a slash; empty for none.</summary>
    public static string FullTransformName(this Transform? transform)
    {
        // Covers a destroyed transform as well as null, before its name or parent is read.
        if (EngineObject.IsNullOrDestroyed(transform))
        {
            return string.Empty;
        }

        var names = new List<string>();
        for (var t = transform; t is not null; t = t.parent)
        {
            names.Add(t.name);
        }

        var text = new StringBuilder();
        // The names were collected leaf first, so reading them backwards puts the root in front.
        for (var i = names.Count - 1; i >= 0; i--)
        {
            text.Append('/').Append(names[i]);
        }

        return text.ToString();
    }
}
