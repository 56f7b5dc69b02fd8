using System.Numerics;

namespace Engine;

/// <summary>
/// Builds copies. A scene object is copied with its whole hierarchy: objects, transforms and
/// components first (out of every scene, so nothing wakes), then the fields of every component
/// (<see cref="CopyRules"/>), then the copy is placed, which activates it: Awake and OnEnable run
/// once per copied behaviour with every field already in place. The root copy is named
/// "&lt;name&gt;(Clone)". Other engine objects (assets) are copied field by field.
/// </summary>
internal static class Instantiation
{
    internal const string CloneSuffix = "(Clone)";

    internal static T? Copy<T>(T? original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        if (EngineObject.IsNullOrDestroyed(original))
        {
            Log.Error($"[Instantiate] cannot copy {(original is null ? "null" : $"destroyed '{original.name}'")} (a missing resource?)");
            return null;
        }

        if (parent is not null && (parent.IsDestroyed || parent.Owner is null || parent.Owner.Destroying))
        {
            Log.Error($"[Instantiate] the parent for the copy of '{original.name}' is destroyed; the copy goes to the scene root");
            parent = null;
        }

        var context = CopyContext.Rent();
        try
        {
            switch (original)
            {
                case SceneObject sceneObject:
                    return CopyHierarchy(sceneObject, parent, worldPositionStays, position, rotation, context) as T;
                case Component component:
                    if (component.Owner is null || component.Owner.Destroying)
                    {
                        Log.Error($"[Instantiate] cannot copy {component.GetType().Name}: its scene object is gone");
                        return null;
                    }

                    return CopyHierarchy(component.Owner, parent, worldPositionStays, position, rotation, context) is null
                        ? null
                        : context.Remap(component) as T;
                default:
                    return CopyAsset(original, context) as T;
            }
        }
        finally
        {
            CopyContext.Release(context);
        }
    }

    private static SceneObject? CopyHierarchy(
        SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation, CopyContext context)
    {
        SceneObject? copy = null;
        var holding = SceneRegistry.HoldingScene;
        var mark = holding.Roots.Count;
        try
        {
            using (SceneRegistry.SpawnInto(holding))
            {
                copy = CopyObjects(original, null, context);
            }

            copy.name = original.name + CloneSuffix;
            Type? lastType = null;
            FieldCopier? copier = null;
            foreach (var (source, target) in context.Components)
            {
                // Templates repeat a few component types: skip the table when it is the same as before.
                var type = source.GetType();
                if (type != lastType)
                {
                    (lastType, copier) = (type, FieldCopier.For(type));
                }

                copier!.Copy(source, target, context);
                if (source is Behaviour behaviour)
                {
                    ((Behaviour)target).enabled = behaviour.enabled;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Instantiate] copying '{original.name}' failed; no copy was made");

            // Everything made since the mark is this copy's (children sit under its root by now or are roots after it).
            for (var i = holding.Roots.Count - 1; i >= mark; i--)
            {
                EngineObject.DestroyImmediate(holding.Roots[i]);
            }

            return null;
        }

        Place(copy, original.transform, parent, worldPositionStays, position, rotation);
        return copy;
    }

    // Objects, transforms and components, depth first; the copies sit in the holding scene, asleep.
    private static SceneObject CopyObjects(SceneObject original, Transform? parentCopy, CopyContext context)
    {
        var source = original.transform;
        var copy = source is RectTransform ? new SceneObject(original.name, typeof(RectTransform)) : new SceneObject(original.name);
        context.Objects[original] = copy;
        context.Objects[source] = copy.transform;
        copy.layer = original.layer;
        copy.tag = original.tag;
        if (parentCopy is not null)
        {
            copy.transform.Relink(parentCopy);
        }

        copy.transform.CopyPoseFrom(source);
        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var made = Component.Create(copy, component.GetType());
            copy.Components.Add(made);
            context.Objects[component] = made;
            context.Components.Add((component, made));
        }

        copy.SetActive(original.activeSelf);
        var children = source.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyObjects(children[i].Owner!, copy.transform, context);
        }

        return copy;
    }

    // Moving the copy out of the holding scene wakes it (when its new place is active).
    private static void Place(SceneObject copy, Transform source, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var t = copy.transform;
        if (position is not null)
        {
            t.localPosition = position.Value;
            t.localRotation = rotation ?? Quaternion.Identity;
            worldPositionStays = true;
        }
        else if (parent is null || worldPositionStays)
        {
            t.localPosition = source.position;
            t.localRotation = source.rotation;
            if (parent is not null)
            {
                t.localScale = source.lossyScale;
            }
        }

        if (parent is null)
        {
            SceneRegistry.MoveRoot(copy, SceneRegistry.SpawnScene);
        }
        else
        {
            t.SetParent(parent, worldPositionStays);
        }
    }

    private static EngineObject? CopyAsset(EngineObject original, CopyContext context)
    {
        var type = original.GetType();
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            Log.Error($"[Instantiate] cannot copy {type.Name} '{original.name}': it has no parameterless constructor");
            return null;
        }

        try
        {
            var copy = (EngineObject)CopyRules.Constructor(type)();
            context.Objects[original] = copy;
            FieldCopier.For(type).Copy(original, copy, context);
            copy.name = original.name + CloneSuffix;
            return copy;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Instantiate] copying {type.Name} '{original.name}' failed; no copy was made");
            return null;
        }
    }
}
