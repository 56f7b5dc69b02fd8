using Engine;

namespace Modules.General.Obsolete;

public static class ObjectPoolHelper
{
    /// <summary>A copy from the template's pool (made for it when asked); a plain copy named like the template when no pool gives one.</summary>
    public static SceneObject Clone(SceneObject template, bool autocreatepool = true, Action<SceneObject>? preAction = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject? copy = null;
        if (Application.isPlaying)
        {
            var info = template.GetComponent<PoolableObjectInfo>();
            var pool = info is not null ? info.GetPool() : autocreatepool ? PoolManager.Instance?.PoolForObject(template) : null;
            copy = pool ? pool!.Pop(preAction) : null;
        }

        if (copy is null)
        {
            copy = EngineObject.Instantiate(template);
            copy.name = template.name;
        }

        return copy;
    }

    /// <summary>Back into its pool; a copy that belongs to none is destroyed.</summary>
    public static void ReturnToPool(SceneObject? copy)
    {
        if (EngineObject.IsNullOrDestroyed(copy))
        {
            return;
        }

        var info = copy.GetComponent<PoolableObjectInfo>();
        if (info is null)
        {
            EngineObject.Destroy(copy);
            return;
        }

        info.ReturnToPool();
    }
}
