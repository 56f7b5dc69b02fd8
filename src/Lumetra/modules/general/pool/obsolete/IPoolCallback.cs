namespace Modules.General.Obsolete;

/// <summary>Hooks of a component on a pooled copy (or on one of its active children).</summary>
public interface IPoolCallback
{
    void OnCreateFromPool();

    void OnReturnToPool();

    void OnPop();

    void OnPush();
}
