using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components, assets. A destroyed object
/// compares equal to null through <c>==</c>, so a kept reference to it reads as "none".
/// </summary>
public abstract partial class EngineObject
{
    /// <summary>What the object is kept out of: DontSave survives scene unloads, DontUnloadUnusedAsset the asset sweep.</summary>
    public HideFlags hideFlags { get; set; }

    private static int _nextInstanceId;

    private readonly int _instanceId = Interlocked.Increment(ref _nextInstanceId);
    private string _name = string.Empty;

    /// <summary>Components forward this to their scene object.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int GetInstanceID() => _instanceId;

    /// <summary>True once the object has been destroyed (not merely scheduled for it).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the object destroyed and runs its teardown once.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        OnMarkedDestroyed();
    }

    /// <summary>Teardown hook for subclasses (release native data, detach from owners).</summary>
    protected virtual void OnMarkedDestroyed()
    {
    }

    /// <summary>True when the reference is null or points at a destroyed object.</summary>
    public static bool IsNullOrDestroyed([NotNullWhen(false)] EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>The engine's "is alive" test: <c>if (obj)</c>.</summary>
    public static implicit operator bool(EngineObject? o) => !IsNullOrDestroyed(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNone = IsNullOrDestroyed(a);
        var bNone = IsNullOrDestroyed(b);
        if (aNone || bNone)
        {
            return aNone && bNone;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj)
    {
        if (obj is EngineObject other)
        {
            return this == other;
        }

        // A destroyed object also equals a plain null taken through object.
        return obj is null && IsDestroyed;
    }

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";
}
