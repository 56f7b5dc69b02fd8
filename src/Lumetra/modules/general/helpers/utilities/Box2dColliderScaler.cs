using Engine;

namespace Modules.General.Utilities;

/// <summary>Keeps a 2D box collider the size of a UI rectangle, centred on it, so touches hit what is drawn.</summary>
public sealed class Box2dColliderScaler : Behaviour
{
    public RectTransform? rootTransform;
    public BoxCollider2D? rootCollider;

    /// <summary>Takes missing references from this object and sizes the collider once.</summary>
    public void Reset()
    {
        rootTransform ??= GetComponent<RectTransform>();
        rootCollider ??= GetComponent<BoxCollider2D>();
        Resize();
    }

    protected override void Awake() => Reset();

    protected override void OnRectTransformDimensionsChange() => Resize();

    private void Resize()
    {
        if (!rootTransform || !rootCollider)
        {
            return;
        }

        var rect = rootTransform!.rect;
        rootCollider!.size = rect.size;
        rootCollider.offset = rect.center;
    }
}
