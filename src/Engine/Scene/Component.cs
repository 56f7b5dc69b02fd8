/*
 * Ties a component to its scene object and forwards name, tag and lookups to that object. The
 * owner travels through a per-thread slot: a factory method fills it, the base constructor takes
 * it, and a finally block restores or empties it. Create makes a component from a runtime type
 * through BehaviourBlocks, CreateDirect runs a given delegate, and CreateDetached hides the slot
 * so that its component gets no owner.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A part of a scene object. Made only through <see cref="SceneObject.AddComponent{T}"/>, which hands
/// the owner in before the constructor body runs, so constructors may already use gameObject.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// One slot per thread, so components made on different threads cannot take each other's owner.
    /// </summary>
    [ThreadStatic]
    private static SceneObject? t_pendingOwner;

    internal SceneObject? Owner;

    protected Component()
    {
        Owner = t_pendingOwner;
        // Emptied at once, so a component made later in a derived constructor's body does not pick
        // up this owner.
        t_pendingOwner = null;
    }

    /// <summary>
    /// Needs an owner: on a detached component this returns null, and transform throws.
    /// </summary>
    public SceneObject gameObject => Owner!;

    public Transform transform => Owner!.transform;

    public override string name
    {
        get => Owner is null ? base.name : Owner.name;
        set
        {
            if (Owner is null)
            {
                base.name = value;
            }
            else
            {
                // Renames the object itself, so its other components report the new name too.
                Owner.name = value;
            }
        }
    }

    public string tag
    {
        get => Owner?.tag ?? SceneObject.UntaggedTag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => Owner is not null && Owner.CompareTag(tag);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    internal static Component Create(SceneObject owner, Type type)
    {
        t_pendingOwner = owner;
        try
        {
            var component = BehaviourBlocks.Make(type);
            // Covers a constructor that found the slot empty, for instance because a derived field
            // initializer, which runs before this base constructor, made another component first.
            component.Owner ??= owner;
            return component;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps a constructor's exception; this rethrows the inner one with its
            // stack trace kept, so callers can catch the real type.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            // A constructor may fail before the base constructor empties the slot; the owner left
            // there would go to the next component made on this thread.
            t_pendingOwner = null;
        }
    }

    /// <summary>
    /// The slot is the only route for the owner here, so make must construct its component on this
    /// thread, before any other.
    /// </summary>
    internal static T CreateDirect<T>(SceneObject owner, Func<T> make) where T : Component
    {
        t_pendingOwner = owner;
        try
        {
            return make();
        }
        finally
        {
            t_pendingOwner = null;
        }
    }

    /// <summary>Makes a component that belongs to no object, leaving any component being made meanwhile its owner.</summary>
    internal static T CreateDetached<T>(Func<T> make) where T : Component
    {
        // Non-null when called from a field initializer of a component being made, whose base
        // constructor has yet to take its owner; hence the restore afterwards.
        var pending = t_pendingOwner;
        t_pendingOwner = null;
        try
        {
            return make();
        }
        finally
        {
            t_pendingOwner = pending;
        }
    }

    /// <summary>Takes the component off its object and marks it destroyed, running its teardown callbacks.</summary>
    internal virtual void DestroyNow()
    {
        // Behaviour overrides this without calling base, so a step added here is needed there as
        // well.
        Owner?.Components.Remove(this);
        MarkDestroyed();
    }
}
