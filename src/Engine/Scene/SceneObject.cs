/*
 * Holds one object's components and keeps its effective active state in step with its own flag,
 * its parents and its scene. Construction creates the transform, joins the spawn scene's roots and
 * only then adds the requested components. SetActive, and the scene builder once a build ends, go
 * through RefreshActiveInHierarchy, which walks down the tree and wakes or disables behaviours.
 * Destruction marks the subtree, unlinks it, disables it and then tears it down, in that order.
 * Component callbacks can run in the middle of these walks and call back in, so flags are set
 * before callbacks run.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A thing in a scene: a name, an active flag, a layer, a tag, a transform and components.
/// New objects start active, at the root of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    internal readonly List<Component> Components = new(4);
    internal Scene? RootScene;
    /// <summary>
    /// Cached result of own flag, ancestors and scene suspension. Code that changes one of these
    /// inputs must call RefreshActiveInHierarchy, or behaviours miss their activation.
    /// </summary>
    internal bool ActiveInHierarchyFlag;
    /// <summary>
    /// Set on the whole subtree before a destroy runs its first callback; from then on AddComponent
    /// throws and a refresh can only yield inactive.
    /// </summary>
    internal bool Destroying;

    private Transform _transform;
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = UntaggedTag;

    public SceneObject()
        : this("New Game Object")
    {
    }

    public SceneObject(string name)
        : this(name, Type.EmptyTypes)
    {
    }

    /// <summary>Makes the object and adds <paramref name="components"/>; list typeof(RectTransform) for a UI object.</summary>
    public SceneObject(string name, params Type[] components)
    {
        this.name = name;
        // Checked before anything is added, so the object starts with the right transform and
        // needs no later swap.
        var wantsRect = Array.Exists(components, t => t == typeof(RectTransform));
        _transform = wantsRect
            ? Component.CreateDirect(this, static () => new RectTransform())
            : Component.CreateDirect(this, static () => new Transform());
        Components.Add(_transform);
        RootScene = SceneRegistry.SpawnScene;
        RootScene.Roots.Add(this);
        // False while a scene is being built, so components added by a builder stay asleep until
        // the scene refreshes its roots.
        ActiveInHierarchyFlag = !RootScene.SuspendsActivation;
        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    public Transform transform => _transform;

    public SceneObject gameObject => this;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyFlag;

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            }

            _layer = value;
        }
    }

    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so the tag is never empty.
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>The scene this object's root is in; null once destroyed.</summary>
    public Scene scene => _transform.root.Owner!.RootScene!;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        // Setting the same value again does nothing, so behaviours aren't activated or deactivated
        // twice.
        if (IsDestroyed || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Gives the object a RectTransform in place of a plain one (keeping links and local pose).</summary>
    public RectTransform EnsureRectTransform()
    {
        if (_transform is RectTransform existing)
        {
            return existing;
        }

        var old = _transform;
        var rect = Component.CreateDirect(this, static () => new RectTransform());
        old.HandOver(rect);
        // The new transform takes the old one's slot, so the order of the other components stays
        // as it was.
        Components[Components.IndexOf(old)] = rect;
        _transform = rect;
        rect.AdoptLocalPosition();
        foreach (var child in rect.Children)
        {
            (child as RectTransform)?.RefreshLayout();
        }

        // References to the former transform held elsewhere now point to a destroyed component;
        // read transform again after this call.
        old.MarkDestroyed();
        return rect;
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component (and first any it requires). On an object active in the hierarchy a behaviour
    /// gets Awake and, if enabled, OnEnable before this returns; on an inactive one nothing until activated.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed || Destroying)
        {
            throw new InvalidOperationException($"cannot add {type.Name} to destroyed '{name}'");
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        if (type == typeof(RectTransform))
        {
            return EnsureRectTransform();
        }

        // Other transform types are answered with the existing transform, which keeps one
        // transform per object.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return _transform;
        }

        // An instance of a derived type satisfies a requirement, because GetComponent tests with
        // IsInstanceOfType. The recursive call resolves the requirements of each required type
        // too, and on an active object they are activated before the component that needs them.
        foreach (var required in RequireComponentAttribute.RequiredBy(type))
        {
            if (GetComponent(required) is null)
            {
                AddComponent(required);
            }
        }

        var component = Component.Create(this, type);
        // Listed before activation, so the component can already be found by GetComponent from its
        // own Awake.
        Components.Add(component);
        if (component is Behaviour behaviour && ActiveInHierarchyFlag)
        {
            behaviour.Activate();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
        {
            if (c is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth first from this object; objects inactive in the hierarchy are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here skips the whole subtree, since no descendant of an inactive object counts
        // as active.
        if (!includeInactive && !ActiveInHierarchyFlag)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _transform.Children)
        {
            var found = child.Owner!.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>This object, then its parents upward.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = _transform; t is not null; t = t.parent)
        {
            var o = t.Owner!;
            // Skips only this level and keeps climbing, because an inactive object can still have
            // active parents.
            if (!includeInactive && !o.ActiveInHierarchyFlag)
            {
                continue;
            }

            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = _transform.parent;
        // A root depends on its scene, a child on its parent's cached flag. With activeSelf true
        // under an inactive parent the result is false, and SetActive(true) then changes nothing
        // until the parent wakes.
        var should = _activeSelf && !Destroying && !IsDestroyed &&
            (parent is null ? RootScene is not { SuspendsActivation: true } : parent.Owner!.ActiveInHierarchyFlag);
        // An unchanged flag ends the walk, as the children derive their state from it.
        if (should == ActiveInHierarchyFlag)
        {
            return;
        }

        // Stored before the callbacks, so they see the new state and a nested refresh compares
        // against it.
        ActiveInHierarchyFlag = should;

        // Own components first, then children; activation and deactivation both run top-down.
        var components = Components;
        // Indexed with a live Count, because an Awake may add components and a foreach would throw
        // when the list changes.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                if (should)
                {
                    b.Activate();
                    // A callback turned the object off again. The nested refresh has already
                    // deactivated its behaviours, so going on would wake the remaining ones on an
                    // inactive object.
                    if (!ActiveInHierarchyFlag)
                    {
                        return;
                    }
                }
                else
                {
                    b.Deactivate();
                }
            }
        }

        var children = _transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner!.RefreshActiveInHierarchy();
        }
    }

    internal void NotifyRectTransformDimensionsChange()
    {
        if (!ActiveInHierarchyFlag)
        {
            return;
        }

        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Behaviours that haven't woken yet are passed over, so this callback can't arrive
            // before Awake.
            if (components[i] is Behaviour { Awoken: true } b && b.Traits.HasRectTransformDimensionsChange)
            {
                b.InvokeRectTransformDimensionsChange();
            }
        }
    }

    /// <summary>
    /// Destroys this object at once: it leaves its parent (or scene) first; then OnDisable runs over the
    /// subtree top-down, then OnDestroy bottom-up (children before parents, components in the order added).
    /// </summary>
    internal void DestroyNow()
    {
        // A callback that destroys this object again during teardown returns here, so the steps
        // below run once.
        if (IsDestroyed || Destroying)
        {
            return;
        }

        MarkDestroying(this);
        // Unlinked before the callbacks, so searches from the former parent or scene no longer
        // reach this object.
        _transform.Unlink();
        DisableTree(this);
        DestroyTree(this);
    }

    private static void MarkDestroying(SceneObject o)
    {
        o.Destroying = true;
        foreach (var child in o._transform.Children)
        {
            MarkDestroying(child.Owner!);
        }
    }

    private static void DisableTree(SceneObject o)
    {
        // Remembers the state before clearing it; objects that were already inactive get no
        // Deactivate here, though their children are still visited.
        var wasActive = o.ActiveInHierarchyFlag;
        o.ActiveInHierarchyFlag = false;
        if (wasActive)
        {
            // Iterates over a copy, since OnDisable code may change the list.
            foreach (var c in o.Components.ToArray())
            {
                (c as Behaviour)?.Deactivate();
            }
        }

        foreach (var child in o._transform.Children.ToArray())
        {
            DisableTree(child.Owner!);
        }
    }

    private static void DestroyTree(SceneObject o)
    {
        foreach (var child in o._transform.Children.ToArray())
        {
            DestroyTree(child.Owner!);
        }

        // One snapshot serves both loops: all OnDestroy calls finish before the first component is
        // marked destroyed, so siblings are still usable in OnDestroy.
        var components = o.Components.ToArray();
        foreach (var c in components)
        {
            if (c is Behaviour b)
            {
                b.Deactivate();
                b.RunOnDestroy();
            }
        }

        foreach (var c in components)
        {
            c.MarkDestroyed();
        }

        o.Components.Clear();
        o._transform.Children.Clear();
        o.MarkDestroyed();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Appends without clearing, as the recursion shares one list; the public callers pass it
        // in empty. Results come parent first, then child by child.
        if (!includeInactive && !ActiveInHierarchyFlag)
        {
            return;
        }

        foreach (var c in Components)
        {
            if (c is T match)
            {
                into.Add(match);
            }
        }

        foreach (var child in _transform.Children)
        {
            child.Owner!.CollectInChildren(into, includeInactive);
        }
    }
}
