using Engine;

namespace Modules.General.Pool;

/// <summary>A named pool: one group of units per template, and a mark on every object it made.</summary>
public sealed class Pool
{
    internal Pool(PoolManager poolManager)
    {
        this.poolManager = poolManager;
    }

    public PoolManager poolManager { get; }

    public Dictionary<int, UnitGroup> poolCache { get; } = new();

    /// <summary>Each pooled object (by identity) to its unit.</summary>
    public Dictionary<object, PoolUnit> unitGroupMark { get; } = new(ReferenceEqualityComparer.Instance);

    public bool restoreComponentsByDefault { get; private set; } = true;

    /// <summary>Units made minus units destroyed.</summary>
    public int CreatedCount { get; internal set; }

    /// <summary>The engine's instance id for engine objects, the hash code for anything else.</summary>
    public static int GetInstanceId(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj is EngineObject engineObject ? engineObject.GetInstanceID() : obj.GetHashCode();
    }

    public T? TakeObject<T>(object template) where T : class => GetUnitGroup(template).TakeUnit<T>();

    public SceneObject? TakeSceneObject(object template) => TakeObject<SceneObject>(template);

    public UnitGroup GetUnitGroup(object template)
    {
        var id = GetInstanceId(template);
        if (!poolCache.TryGetValue(id, out var group))
        {
            group = new UnitGroup(this) { restoreComponents = restoreComponentsByDefault };
            group.SetTemplate(template);
            poolCache[id] = group;
        }

        return group;
    }

    public void SetRestoreComponentsForObject(object template, bool value) => GetUnitGroup(template).restoreComponents = value;

    public void SetRestoreComponentsByDefault(bool value, bool applyForAlreadyCreatedGroups = true)
    {
        restoreComponentsByDefault = value;
        if (!applyForAlreadyCreatedGroups)
        {
            return;
        }

        foreach (var group in poolCache.Values)
        {
            group.restoreComponents = value;
        }
    }

    /// <summary>Returns an object this pool handed out; false when the pool never made it.</summary>
    public bool Restore(object target)
    {
        if (target is null || !unitGroupMark.TryGetValue(target, out var unit))
        {
            return false;
        }

        unit.parentList?.RestoreUnit(unit);
        return true;
    }

    public void ClearGroup(object template, bool clearWorkList = false)
    {
        var id = GetInstanceId(template);
        if (poolCache.TryGetValue(id, out var group) && group.Clear(clearWorkList))
        {
            poolCache.Remove(id);
        }
    }

    /// <summary>Clears every group; true when every group could be dropped (none had units left in use).</summary>
    public bool Clear(bool clearWorkList = false)
    {
        foreach (var id in poolCache.Keys.ToArray())
        {
            if (poolCache[id].Clear(clearWorkList))
            {
                poolCache.Remove(id);
            }
        }

        return poolCache.Count == 0;
    }

    internal void OnTookUnit(PoolUnit unit)
    {
        var sceneObject = unit.SceneObject;
        if (!EngineObject.IsNullOrDestroyed(sceneObject))
        {
            sceneObject.transform.SetParent(poolManager.WorkAnchor);
        }
    }

    internal void OnRestoreUnit(PoolUnit unit, bool restoreComponents)
    {
        var sceneObject = unit.SceneObject;
        if (EngineObject.IsNullOrDestroyed(sceneObject))
        {
            return;
        }

        if (restoreComponents)
        {
            foreach (var restorable in sceneObject.GetComponents<IPoolRestorable>())
            {
                restorable.Restore();
            }
        }

        sceneObject.transform.SetParent(poolManager.IdleAnchor);
    }
}
