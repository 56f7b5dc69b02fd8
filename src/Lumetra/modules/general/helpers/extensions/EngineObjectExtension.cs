using System.Numerics;
using Engine;

namespace Modules.General;

/// <summary>Root lookup in a loaded scene, instantiation from resources, destruction and pose resets.</summary>
public static class EngineObjectExtension
{
    /// <summary>
    /// The scene's root component: the first of kind T on an active object of the scene; failing that the
    /// first under the scene's root objects, inactive ones included; none when the scene is not loaded.
    /// </summary>
    public static T? GetRootComponent<T>(this Scene? scene) where T : class
    {
        if (scene is null || !scene.isLoaded)
        {
            return null;
        }

        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>() is { } active)
            {
                return active;
            }
        }

        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } any)
            {
                return any;
            }
        }

        return null;
    }

    /// <summary>A copy, under <paramref name="parent"/>, of the asset of kind T at <paramref name="path"/> in the built-in resources; none when there is none.</summary>
    public static T? Instantiate<T>(string path, Transform? parent = null) where T : EngineObject
    {
        var asset = Resources.Load<T>(path);
        return asset is null ? null : EngineObject.Instantiate(asset, parent);
    }

    /// <summary>Stretches a UI rectangle over its parent: anchors at the corners, no offsets, unit scale. Other transforms are left alone.</summary>
    public static void FillParent(this Transform? transform)
    {
        if (transform is not RectTransform rect || !rect)
        {
            return;
        }

        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        rect.localScale = Vector3.One;
    }

    /// <summary>Destroys the object at the end of the frame; a missing or already destroyed one is ignored.</summary>
    public static void SafeDestroy(this EngineObject? obj)
    {
        if (obj)
        {
            EngineObject.Destroy(obj);
        }
    }

    public static void LocalReset(this Transform transform, float z = 0f)
    {
        transform.localPosition = new Vector3(0f, 0f, z);
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    public static void GlobalReset(this Transform transform, float z = 0f)
    {
        transform.position = new Vector3(0f, 0f, z);
        transform.rotation = Quaternion.Identity;
        transform.SetGlobalScale(Vector3.One);
    }

    /// <summary>
    /// Sets the local scale so the world scale becomes <paramref name="scale"/>. On an axis the parents
    /// flatten to zero no local scale can help; there the wanted scale itself is kept, never an infinity.
    /// </summary>
    public static void SetGlobalScale(this Transform transform, Vector3 scale)
    {
        transform.localScale = Vector3.One;
        var world = transform.lossyScale;
        transform.localScale = new Vector3(
            LocalFor(scale.X, world.X),
            LocalFor(scale.Y, world.Y),
            LocalFor(scale.Z, world.Z));
    }

    private static float LocalFor(float wanted, float parentScale)
    {
        if (Mathf.Approximately(parentScale, 0f))
        {
            return wanted;
        }

        var local = wanted / parentScale;
        return float.IsFinite(local) ? local : wanted;
    }
}
