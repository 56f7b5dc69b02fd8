/*
 * Turns a screen point into the list of graphics under it for one canvas. Raycast walks the whole
 * root canvas, drops the graphics that belong to another raycaster or fail a test, with Hit and
 * InClip doing the geometry, and appends the rest to the caller's list. The two list fields are
 * working buffers that each call fills and empties again.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Hit-tests the graphics of its canvas (and of nested canvases without a raycaster of their own): a
/// graphic counts when it is a raycast target, no canvas group above lets raycasts through, the point is
/// inside its rect (and inside every clipping rect above), and its raycast filters agree. Hits come back
/// top-most first.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class GraphicRaycaster : BaseRaycaster
{
    private readonly List<CanvasDrawList> _lists = new();
    private readonly List<(CanvasItem Item, int Order, int Layer, Vector3 World, float Distance, int Depth)> _hits = new();

    /// <summary>Skips graphics turned away from the viewer.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;

    public Canvas? canvas => GetComponent<Canvas>();

    /// <summary>
    /// Without a canvas, or in a render mode other than overlay, the result is int.MinValue, the
    /// lowest possible priority.
    /// </summary>
    public override int sortOrderPriority =>
        canvas is { } c && c.renderMode == RenderMode.ScreenSpaceOverlay ? c.sortingOrder : int.MinValue;

    public override int renderOrderPriority =>
        canvas is { } c && c.renderMode == RenderMode.ScreenSpaceOverlay ? c.rootCanvas.renderOrder : int.MinValue;

    /// <summary>
    /// Falls back to this raycaster when there is no canvas or the root canvas has no raycaster.
    /// </summary>
    public override BaseRaycaster rootRaycaster =>
        canvas?.rootCanvas.GetComponent<GraphicRaycaster>() is { } root ? root : this;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var own = canvas;
        if (own is null || !own.isActiveAndEnabled || !isActiveAndEnabled)
        {
            return;
        }

        var root = own.rootCanvas;
        var view = UIView.For(root);
        var position = eventData.position;
        CanvasUpdateRegistry.WalkForRaycast(root, _lists);
        _hits.Clear();
        var depth = 0;
        foreach (var list in _lists)
        {
            foreach (var item in list.Items)
            {
                // Counted before the tests and across all lists, so it is the item's place in the
                // whole walk: hits on the third and fifth items get 3 and 5, and the fifth is
                // appended first.
                depth++;
                // The walk starts at the root canvas, so it also meets items assigned to other
                // raycasters; this check leaves those to them.
                if (item.Graphic is null || !ReferenceEquals(item.RaycastCanvas, own) || !item.BlocksRaycasts)
                {
                    continue;
                }

                var graphic = item.Graphic;
                if (!graphic.raycastTarget || graphic.IsDestroyed || !graphic.isActiveAndEnabled)
                {
                    continue;
                }

                if (!Hit(view, graphic, position, out var world, out var distance))
                {
                    continue;
                }

                if (item.Clip is { } clip && !InClip(view, root, position, clip))
                {
                    continue;
                }

                // A graphic turned 180 degrees from the view direction gives -1 and is dropped;
                // one seen exactly edge-on gives 0 and stays.
                if (ignoreReversedGraphics && Vector3.Dot(graphic.transform.forward, view.Forward) < 0f)
                {
                    continue;
                }

                if (!graphic.Raycast(position))
                {
                    continue;
                }

                _hits.Add((item, list.Canvas.sortingOrder, list.Canvas.sortingLayerID, world, distance, depth));
            }
        }

        // Drawn last is on top.
        _hits.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var hit in _hits)
        {
            // The index continues from hits already in the caller's list: with two present, the
            // first one added here gets 2.
            resultAppendList.Add(new RaycastResult
            {
                gameObject = hit.Item.Graphic.gameObject,
                module = this,
                distance = hit.Distance,
                index = resultAppendList.Count,
                depth = hit.Depth,
                sortingLayer = hit.Layer,
                sortingOrder = hit.Order,
                worldPosition = hit.World,
                worldNormal = -hit.Item.Graphic.transform.forward,
                screenPosition = position,
            });
        }

        // Emptying the buffers keeps this component from holding on to graphics between raycasts.
        _hits.Clear();
        foreach (var l in _lists)
        {
            l.Items.Clear();
        }
    }

    private static bool Hit(UIView view, Graphic graphic, Vector2 screenPoint, out Vector3 world, out float distance)
    {
        if (!view.ScreenPointToWorld(screenPoint, graphic.transform, out world, out distance))
        {
            return false;
        }

        var p = graphic.transform.InverseTransformPoint(world);
        var r = graphic.rectTransform.rect;
        var pad = graphic.raycastPadding;
        // Positive padding shrinks the rect and negative padding enlarges it; X is left, Y bottom,
        // Z right, W top. With xMin -50 and a left padding of 10, hits start at -40, edge
        // included.
        return p.X >= r.xMin + pad.X && p.X <= r.xMax - pad.Z && p.Y >= r.yMin + pad.Y && p.Y <= r.yMax - pad.W;
    }

    private static bool InClip(UIView view, Canvas root, Vector2 screenPoint, Rect clip)
    {
        // The clip rect is in the root canvas's space, so the point is converted with the root's
        // transform, not the graphic's.
        if (!view.ScreenPointToLocal(screenPoint, root.transform, out var local))
        {
            return false;
        }

        return local.X >= clip.xMin && local.X <= clip.xMax && local.Y >= clip.yMin && local.Y <= clip.yMax;
    }
}
