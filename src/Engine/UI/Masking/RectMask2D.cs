using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rect (shrunk by <see cref="padding"/>): graphics outside are culled,
/// the rest are drawn through a scissor rect, and pointer hits outside the rect do not count.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour
{
    /// <summary>Insets of the clip rect: left, bottom, right, top.</summary>
    public Vector4 padding { get; set; }

    /// <summary>Kept for callers; edges are hard.</summary>
    public Vector2 softness { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rect in this object's local space.</summary>
    public Rect LocalClipRect
    {
        get
        {
            var r = rectTransform.rect;
            var p = padding;
            return Rect.MinMaxRect(r.xMin + p.X, r.yMin + p.Y, MathF.Max(r.xMin + p.X, r.xMax - p.Z), MathF.Max(r.yMin + p.Y, r.yMax - p.W));
        }
    }
}
