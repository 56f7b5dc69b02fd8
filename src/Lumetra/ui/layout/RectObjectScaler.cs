using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Scales its object so a piece drawn at the reference size fills the rectangle (flat in depth).</summary>
public sealed class RectObjectScaler : Behaviour
{
    public RectTransform? Transform;
    public Vector2 referenceSize = new(100f, 100f);

    public void Reset() => Transform ??= transform as RectTransform;

    public void Fit()
    {
        // A zero reference would scale to infinity.
        if (Transform == null || referenceSize.X == 0f || referenceSize.Y == 0f)
        {
            return;
        }

        var r = Transform.rect;
        transform.localScale = new Vector3(r.width / referenceSize.X, r.height / referenceSize.Y, 0f);
    }

    protected override void Start()
    {
        base.Start();
        Fit();
    }

    protected override void OnRectTransformDimensionsChange() => Fit();
}
