using Engine;

namespace Modules.General.Obsolete;

/// <summary>Carried by every pooled copy: its pool and whether it is in it now.</summary>
public sealed class PoolableObjectInfo : Component
{
    public ObjectPool? poolReference;
    public bool inPool;

    private Transform? _cachedTransform;

    public Transform CachedTransform => _cachedTransform ??= transform;

    /// <summary>Back into its pool, once: nothing when it has no pool or is already in it.</summary>
    public void ReturnToPool()
    {
        if (poolReference && !inPool)
        {
            poolReference!.Push(gameObject);
        }
    }

    public void CheckPool()
    {
        if (!poolReference)
        {
            poolReference = PoolManager.Instance?.PoolForObject(gameObject);
        }
    }

    public ObjectPool? GetPool()
    {
        CheckPool();
        return poolReference;
    }
}
