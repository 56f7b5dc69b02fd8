using Engine;

namespace Modules.General.Pool;

/// <summary>The units of one template in one pool: the idle ones ready to hand out and the ones in use.</summary>
public sealed class UnitGroup
{
    internal UnitGroup(Pool pool)
    {
        this.pool = pool;
    }

    public Pool pool { get; }

    public List<PoolUnit> idleList { get; } = new();

    public List<PoolUnit> workList { get; } = new();

    /// <summary>The scene object copied for new units; none for groups of plain objects.</summary>
    public SceneObject? template { get; private set; }

    public bool restoreComponents { get; set; }

    /// <summary>
    /// An idle unit whose object is a T (restored first, taken first), else a new one. Idle units destroyed
    /// meanwhile are dropped, never handed out; an idle unit of another kind stays idle. Null when no T can be made.
    /// </summary>
    public T? TakeUnit<T>() where T : class
    {
        PoolUnit? unit = null;
        for (var i = 0; i < idleList.Count; i++)
        {
            var candidate = idleList[i];
            if (candidate.IsDestroyed)
            {
                Forget(candidate);
                idleList.RemoveAt(i--);
                continue;
            }

            if (candidate.target is T)
            {
                unit = candidate;
                idleList.RemoveAt(i);
                break;
            }
        }

        if (unit is null)
        {
            unit = CreateNewUnit(typeof(T));
            if (unit is null)
            {
                return null;
            }

            unit.parentList = this;
        }

        workList.Add(unit);
        unit.State = PoolUnitStateType.Work;
        pool.OnTookUnit(unit);
        return unit.target as T;
    }

    /// <summary>Puts a unit in use back among the idle ones; a unit destroyed while in use leaves the group instead.</summary>
    public void RestoreUnit(PoolUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (unit.State != PoolUnitStateType.Work || !workList.Remove(unit))
        {
            return;
        }

        if (unit.IsDestroyed)
        {
            Forget(unit);
            return;
        }

        idleList.Add(unit);
        unit.State = PoolUnitStateType.Idle;
        pool.OnRestoreUnit(unit, restoreComponents);
    }

    /// <summary>Destroys the idle units, and the ones in use when asked; reports whether none is left in use.</summary>
    public bool Clear(bool clearWorkList)
    {
        ClearList(idleList);
        if (clearWorkList)
        {
            ClearList(workList);
        }
        else
        {
            // A unit destroyed while in use is no longer in use.
            for (var i = workList.Count - 1; i >= 0; i--)
            {
                if (workList[i].IsDestroyed)
                {
                    Forget(workList[i]);
                    workList.RemoveAt(i);
                }
            }
        }

        return workList.Count == 0;
    }

    public void ClearList(List<PoolUnit> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var unit = list[i];
            EngineObject.Destroy(unit.SceneObject);
            Forget(unit);
            list.RemoveAt(i);
        }
    }

    /// <summary>
    /// A new idle unit: a copy of the template for a scene object, the copy's component for a component
    /// kind, a new instance for any other class. Null without a template (or when the copy lacks the component).
    /// </summary>
    public PoolUnit? CreateNewUnit(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        object? target;
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && template))
        {
            if (EngineObject.IsNullOrDestroyed(template))
            {
                return null;
            }

            var copy = EngineObject.Instantiate(template);
            if (type == typeof(SceneObject))
            {
                target = copy;
            }
            else
            {
                target = copy.GetComponent(type);
                if (target is null)
                {
                    Log.Error($"[Pool] the copy of '{template.name}' has no {type.Name}");
                    EngineObject.Destroy(copy);
                }
            }
        }
        else
        {
            target = Activator.CreateInstance(type);
        }

        if (target is null)
        {
            return null;
        }

        var unit = new PoolUnit(target) { State = PoolUnitStateType.Idle };
        pool.CreatedCount++;
        pool.unitGroupMark[target] = unit;
        return unit;
    }

    /// <summary>The template is set once: a component stands for its scene object; a plain object sets none.</summary>
    public void SetTemplate(object? obj)
    {
        if (template is not null)
        {
            Log.Error("You can't reset the template!");
            return;
        }

        template = obj switch
        {
            SceneObject o => o,
            Component c when c => c.gameObject,
            _ => null,
        };
    }

    private void Forget(PoolUnit unit)
    {
        pool.unitGroupMark.Remove(unit.target);
        pool.CreatedCount--;
        unit.State = PoolUnitStateType.None;
    }
}
