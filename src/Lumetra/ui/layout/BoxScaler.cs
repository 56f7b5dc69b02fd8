/*
 * Copies the rectangle's width and height into Box's scale at Start and on each change of
 * dimensions, so Box matches the rectangle only if it measures one unit each way at scale 1.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Scales another object to its rectangle's width and height, at a fixed depth.</summary>
public sealed class BoxScaler : Behaviour
{
    public RectTransform? Transform;
    public Transform? Box;
    public float Depth = 1f;

    public void Reset() => Transform ??= transform as RectTransform;

    public void Fit()
    {
        if (Transform == null || Box == null)
        {
            return;
        }

        var r = Transform.rect;
        Box.localScale = new Vector3(r.width, r.height, Depth);
    }

    protected override void Start()
    {
        base.Start();
        Fit();
    }

    protected override void OnRectTransformDimensionsChange() => Fit();
}
