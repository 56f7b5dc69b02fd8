/*
 * Hands out named pools and owns the two scene anchors that their objects hang under. Instance
 * builds the manager on first use, and its constructor makes the anchors. Pools are made on demand
 * by name; each keeps a reference to the manager and asks it for an anchor whenever a scene object
 * is taken or restored.
 */
using System.Numerics;
using Engine;

namespace Modules.General.Pool;

/// <summary>
/// The one pool manager (a plain object) with its named pools. Units in use hang under "Work", idle ones
/// under the inactive "Idle", both children of the "PoolManager" scene object, which is kept across scene
/// loads like the manager itself.
/// </summary>
public sealed class PoolManager
{
    public const string DefaultPoolName = "Pool";
    public const string ObjectName = "PoolManager";
    public const string WorkName = "Work";
    public const string IdleName = "Idle";

    private static PoolManager? _instance;

    private SceneObject? _root;
    private Transform? _work;
    private Transform? _idle;
    /// <summary>
    /// Caches the entry of pools under the default name; ClearPool must reset it along with that
    /// entry, or Pool would return one that GetPool can't find.
    /// </summary>
    private Pool? _defaultPool;

    static PoolManager() => StaticState.Register(ResetStatics);

    private PoolManager()
    {
        EnsureAnchors();
    }

    public static PoolManager Instance => _instance ??= new PoolManager();

    /// <summary>
    /// Names are case-sensitive: "Pool" and "pool" are two pools.
    /// </summary>
    public Dictionary<string, Pool> pools { get; } = new(StringComparer.Ordinal);

    /// <summary>The default pool, "Pool".</summary>
    public Pool Pool => _defaultPool ??= MakePool(DefaultPoolName);

    public Transform WorkAnchor
    {
        get
        {
            EnsureAnchors();
            return _work!;
        }
    }

    public Transform IdleAnchor
    {
        get
        {
            EnsureAnchors();
            return _idle!;
        }
    }

    public Pool MakePool(string poolName = DefaultPoolName)
    {
        ArgumentNullException.ThrowIfNull(poolName);
        if (!pools.TryGetValue(poolName, out var pool))
        {
            pool = new Pool(this);
            pools[poolName] = pool;
        }

        return pool;
    }

    public Pool? GetPool(string poolName) => pools.GetValueOrDefault(poolName);

    /// <summary>
    /// Looks the pool up without making it, so an unknown name does nothing.
    /// </summary>
    public void ClearGroup(string poolName, object template, bool clearWorkList = false) =>
        GetPool(poolName)?.ClearGroup(template, clearWorkList);

    public void ClearPoolGroup(string poolName, object template, bool clearWorkList = false) =>
        ClearGroup(poolName, template, clearWorkList);

    /// <summary>
    /// A pool with units still in use stays registered, so a later call can finish the job.
    /// </summary>
    public void ClearPool(string poolName, bool clearWorkList = false)
    {
        var pool = GetPool(poolName);
        if (pool is null || pool.Clear(clearWorkList))
        {
            pools.Remove(poolName);
            if (ReferenceEquals(pool, _defaultPool))
            {
                _defaultPool = null;
            }
        }
    }

    /// <summary>
    /// Drops only the reference; the next read of Instance builds a manager with no pools.
    /// </summary>
    internal static void ResetStatics() => _instance = null;

    // The anchors are made again should their object have been destroyed after all.
    private void EnsureAnchors()
    {
        // These tests are false for destroyed objects as well as null; one missing anchor is
        // enough to rebuild all three.
        if (_root && _work && _idle)
        {
            return;
        }

        // The root must be set first, because MakeChild attaches to it.
        _root = new SceneObject(ObjectName);
        _work = MakeChild(WorkName).transform;
        var idle = MakeChild(IdleName);
        idle.SetActive(false);
        _idle = idle.transform;
        EngineObject.DontDestroyOnLoad(_root);
    }

    private SceneObject MakeChild(string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(_root!.transform, false);
        child.transform.localPosition = Vector3.Zero;
        child.transform.localRotation = Quaternion.Identity;
        child.transform.localScale = Vector3.One;
        return child;
    }
}
