using Engine;

namespace Modules.General.Obsolete;

/// <summary>The older pools' manager: one <see cref="ObjectPool"/> per template, found by the template's instance id.</summary>
public sealed class PoolManager : SingletonComponent<PoolManager>
{
    public const string ObjectName = "PoolManager";
    public const string PoolObjectsRootName = "PoolObjectsRoot";
    public const string PoolSuffix = "Pool";

    public readonly List<ObjectPool> pools = new();
    public readonly Dictionary<int, ObjectPool> poolMap = new();

    private Transform? poolObjectsRoot;

    /// <summary>The existing manager; when there is none, a new "PoolManager" object with one. None while quitting.</summary>
    public static new PoolManager? Instance
    {
        get
        {
            var existing = InstanceIfExist ?? EngineObject.FindObjectOfType<PoolManager>(includeInactive: true);
            if (existing || Application.isQuitting)
            {
                return existing;
            }

            return new SceneObject(ObjectName, typeof(PoolManager)).GetComponent<PoolManager>();
        }
    }

    /// <summary>Where copies of pools without a parent are parked; made on first use.</summary>
    public Transform PoolObjectsRoot
    {
        get
        {
            if (!poolObjectsRoot)
            {
                poolObjectsRoot = new SceneObject(PoolObjectsRootName).transform;
            }

            return poolObjectsRoot!;
        }
    }

    /// <summary>The template's pool; a new auto-extending one, on an object named after the template under the manager, when there is none.</summary>
    public ObjectPool PoolForObject(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var found = FindPool(template);
        if (found is not null)
        {
            return found;
        }

        var holder = new SceneObject(template.name + PoolSuffix);
        holder.transform.SetParent(transform, false);
        holder.transform.position = System.Numerics.Vector3.Zero;
        var pool = holder.AddComponent<ObjectPool>();
        pool.templateObject = template;
        pool.autoExtend = true;
        pools.Add(pool);
        poolMap[template.GetInstanceID()] = pool;
        return pool;
    }

    public ObjectPool? FindPool(SceneObject template) =>
        template is not null && poolMap.TryGetValue(template.GetInstanceID(), out var pool) && pool ? pool : null;

    public void RemoveObjectPool(ObjectPool? pool)
    {
        if (pool is null)
        {
            return;
        }

        pools.Remove(pool);
        foreach (var key in poolMap.Where(entry => ReferenceEquals(entry.Value, pool)).Select(entry => entry.Key).ToArray())
        {
            poolMap.Remove(key);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var pool in GetComponentsInChildren<ObjectPool>(includeInactive: true))
        {
            pools.Add(pool);
            if (!pool.templateObject)
            {
                CustomDebug.LogError("Missing prefab in pool : " + pool.name);
                continue;
            }

            var id = pool.templateObject!.GetInstanceID();
            if (poolMap.ContainsKey(id))
            {
                CustomDebug.LogError("Duplicate : " + pool.templateObject.name);
                continue;
            }

            poolMap[id] = pool;
        }
    }
}
