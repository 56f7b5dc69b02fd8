/*
 * Refits the collider through Fit, which runs at Start, when the rectangle's dimensions change and
 * when a margin property is set. The underscored fields can be written directly, but that does not
 * refit. Fit does nothing until both references are set.
 */
using Engine;

namespace Tilefolio;

/// <summary>Keeps a 2D box collider on its rectangle less four margins, so touches hit what is drawn.</summary>
public sealed class BoxCollider2dScaler : Behaviour
{
    public float _left, _top, _right, _bottom;
    public RectTransform? Transform;
    public BoxCollider2D? Collider;

    public float Left { get => _left; set { _left = value; Fit(); } }

    public float Top { get => _top; set { _top = value; Fit(); } }

    public float Right { get => _right; set { _right = value; Fit(); } }

    public float Bottom { get => _bottom; set { _bottom = value; Fit(); } }

    public void Reset()
    {
        Transform ??= transform as RectTransform;
        Collider ??= GetComponent<BoxCollider2D>();
        (_left, _top, _right, _bottom) = (0f, 0f, 0f, 0f);
        Fit();
    }

    /// <summary>Sizes the collider to the rectangle less the margins.</summary>
    public void Fit()
    {
        if (Transform == null || Collider == null)
        {
            return;
        }

        var r = Transform.rect;
        var x = r.x + _left;
        var y = r.y + _bottom;
        var w = r.width - (_left + _right);
        var h = r.height - (_top + _bottom);
        Collider.size = new System.Numerics.Vector2(w, h);
        // The offset is the centre of the trimmed box. With r.x -50, width 100, left 10 and right
        // 30, x is -40 and w is 60, giving -10.
        Collider.offset = new System.Numerics.Vector2(x + w / 2f, y + h / 2f);
    }

    protected override void Start()
    {
        base.Start();
        Fit();
    }

    protected override void OnRectTransformDimensionsChange() => Fit();
}
