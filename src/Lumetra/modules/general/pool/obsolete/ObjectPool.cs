using System.Numerics;
using Engine;

namespace Modules.General.Obsolete;

/// <summary>
/// Inactive copies of one template on a stack (last in, first out), parked far behind the camera.
/// Copies destroyed while parked are skipped, never handed out.
/// </summary>
public class ObjectPool : Behaviour
{
    public static readonly Vector3 POOL_POSITION = new(0f, 0f, -1000f);

    public SceneObject? templateObject;
    public int preInstantiateCount;
    public bool autoExtend;
    public int currentCount;

    protected readonly Stack<SceneObject> stack = new();

    public Transform? Parent { get; set; }

    public int GetStackLength() => stack.Count;

    public int GetObjectsCount() => stack.Count;

    /// <summary>A copy of the template named like it, carrying its pool; an error without a template.</summary>
    public SceneObject CreateNewObject()
    {
        if (!templateObject)
        {
            throw new InvalidOperationException("Missing prefab in pool : " + name);
        }

        var copy = EngineObject.Instantiate(templateObject!);
        copy.name = templateObject!.name;
        var info = copy.GetComponent<PoolableObjectInfo>() ?? copy.AddComponent<PoolableObjectInfo>();
        info.poolReference = this;
        info.inPool = false;
        return copy;
    }

    /// <summary>The top idle copy, active again; a new one when empty and auto-extending, else none.</summary>
    public SceneObject? Pop(Action<SceneObject>? preAction = null)
    {
        var copy = PopAlive();
        if (copy is null)
        {
            if (!autoExtend)
            {
                return null;
            }

            copy = CreateNewObject();
        }

        copy.SetActive(true);
        var info = copy.GetComponent<PoolableObjectInfo>();
        if (info is not null)
        {
            info.inPool = false;
        }

        preAction?.Invoke(copy);
        foreach (var callback in copy.GetComponentsInChildren<IPoolCallback>())
        {
            callback.OnCreateFromPool();
        }

        foreach (var callback in copy.GetComponents<IPoolCallback>())
        {
            callback.OnPop();
        }

        currentCount = stack.Count;
        return copy;
    }

    /// <summary>Parks a copy: deactivated at the pool position under the pool's parent. A copy already parked is left alone.</summary>
    public void Push(SceneObject? copy)
    {
        if (EngineObject.IsNullOrDestroyed(copy))
        {
            return;
        }

        // A copy that came from elsewhere joins this pool.
        var info = copy.GetComponent<PoolableObjectInfo>() ?? copy.AddComponent<PoolableObjectInfo>();
        if (!info.poolReference)
        {
            info.poolReference = this;
        }

        if (info.inPool)
        {
            return;
        }

        info.inPool = true;
        PushObject(copy);
        foreach (var callback in copy.GetComponentsInChildren<IPoolCallback>())
        {
            callback.OnReturnToPool();
        }

        foreach (var callback in copy.GetComponents<IPoolCallback>())
        {
            callback.OnPush();
        }

        copy.transform.position = POOL_POSITION;
        var parent = Parent ? Parent : PoolManager.Instance?.PoolObjectsRoot;
        if (parent is not null && copy.transform.parent != parent)
        {
            copy.transform.SetParent(parent);
        }

        copy.SetActive(false);
        currentCount = stack.Count;
    }

    public virtual void PushObject(SceneObject copy) => stack.Push(copy);

    public virtual SceneObject? PopObject() => stack.Count > 0 ? stack.Pop() : null;

    /// <summary>The top copy without any callback.</summary>
    public SceneObject? PopObjectForUnload() => PopObject();

    protected override void Start()
    {
        Parent = transform;
        for (var i = 0; i < preInstantiateCount; i++)
        {
            Push(CreateNewObject());
        }
    }

    private SceneObject? PopAlive()
    {
        while (stack.Count > 0)
        {
            var copy = PopObject();
            if (copy)
            {
                return copy;
            }
        }

        return null;
    }
}
