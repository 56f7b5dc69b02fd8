using Engine;

namespace Modules.General.Pool;

/// <summary>One pooled object (a scene object, a component or a plain object) and where it stands.</summary>
public sealed class PoolUnit
{
    internal PoolUnit(object target)
    {
        this.target = target;
    }

    public object target { get; }

    public UnitGroup? parentList { get; internal set; }

    public PoolUnitStateType State { get; internal set; }

    /// <summary>The scene object the unit lives on; null for plain objects.</summary>
    internal SceneObject? SceneObject => target switch
    {
        SceneObject o => o,
        Component c => c.gameObject,
        _ => null,
    };

    /// <summary>True once the pooled engine object has been destroyed, by the pool or by anyone else.</summary>
    internal bool IsDestroyed => target is EngineObject engineObject && !engineObject;

    public void Restore() => parentList?.RestoreUnit(this);
}
