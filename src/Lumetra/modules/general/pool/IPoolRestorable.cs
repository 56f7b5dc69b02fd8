namespace Modules.General.Pool;

/// <summary>A component that resets itself when its pooled object goes back to the pool.</summary>
public interface IPoolRestorable
{
    void Restore();
}
