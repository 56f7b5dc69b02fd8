using Engine;

namespace Tilefolio;

/// <summary>A preview object shown outside a level: started with a parameter, then shown and hidden.</summary>
public class SubscribeFrameObjectBase : Behaviour
{
    protected Transform? cachedTransform;

    public Transform CachedTransform => cachedTransform ??= transform;

    public virtual void Show(Action? onShowComplete, float duration, bool isVibrate)
    {
    }

    public virtual void Hide(Action? onHideComplete)
    {
    }

    public virtual void Inititialize(object? parameter)
    {
    }
}
