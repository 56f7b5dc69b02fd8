/*
 * Walk resets the per-walk fields, opens the root's list and starts a depth-first recursion
 * through Visit. Inherited settings travel down in a State struct passed by value, so a change
 * made on one object reaches its descendants but not its siblings. Visit first folds an object's
 * components into that state, then lists its graphic and renderer, and only then narrows the clip
 * for the children. Draw walks also write results to the renderers and record changed layout
 * groups, while raycast walks only fill lists.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Walks a root canvas's active hierarchy in draw order (parents before children, siblings in order) and
/// lists its graphics with what applies to each: canvas-group alpha and raycast blocking, clip rects of
/// masks above, the sorting unit and the raycaster. The frame update uses it to draw (and to notice
/// layout groups whose children changed); raycasters use it live, so a change made this frame counts.
/// </summary>
internal sealed class CanvasWalker
{
    /// <summary>
    /// Lists emptied by earlier walks, reused with their item storage; NewList resets both canvases
    /// because a list may have served another root.
    /// </summary>
    private readonly List<CanvasDrawList> _spare = new();
    private List<CanvasDrawList> _lists = null!;
    private Canvas _root = null!;
    private Matrix4x4 _rootWorldToLocal;
    private bool _forDraw;
    /// <summary>
    /// Counts the graphics accepted so far across all lists of the walk, so it keeps rising when a
    /// nested canvas opens its own list.
    /// </summary>
    private int _depth;

    /// <summary>Layout groups whose children changed since their last layout, found by the last draw walk.</summary>
    public List<LayoutGroup> ChangedGroups { get; } = new();

    /// <summary>Fills <paramref name="lists"/> for <paramref name="root"/>: its own list first, then one per sorting nested canvas.</summary>
    public void Walk(Canvas root, List<CanvasDrawList> lists, bool forDraw)
    {
        foreach (var l in lists)
        {
            l.Items.Clear();
            _spare.Add(l);
        }

        // The old lists now belong to the spare pool; leaving them here as well would let one list
        // be handed out twice.
        lists.Clear();
        _lists = lists;
        _root = root;
        _rootWorldToLocal = root.transform.worldToLocalMatrix;
        _forDraw = forDraw;
        _depth = 0;
        var state = new State
        {
            List = NewList(root),
            Alpha = 1f,
            Blocks = true,
            RaycastCanvas = root.GetComponent<GraphicRaycaster>() is { isActiveAndEnabled: true } ? root : null,
        };
        Visit(root.gameObject, state, isRoot: true);
        _lists = null!;
        _root = null!;
    }

    private CanvasDrawList NewList(Canvas canvas)
    {
        CanvasDrawList list;
        if (_spare.Count > 0)
        {
            list = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            list.Canvas = canvas;
            list.Root = _root;
        }
        else
        {
            list = new CanvasDrawList(canvas, _root);
        }

        _lists.Add(list);
        return list;
    }

    private void Visit(SceneObject o, State state, bool isRoot)
    {
        var components = o.Components;
        Graphic? graphic = null;
        Renderer? meshRenderer = null;
        Mask? mask = null;
        Rect? ownClip = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { isActiveAndEnabled: true } nested when !isRoot:
                    if (nested.overrideSorting)
                    {
                        // Only this copy of the state is redirected, so the nested canvas's later
                        // siblings go on filling the outer list. Without overrideSorting the
                        // nested graphics stay in the surrounding list.
                        state.List = NewList(nested);
                    }

                    // A nested canvas without an enabled raycaster leaves its graphics with the
                    // nearest raycaster canvas above.
                    if (nested.GetComponent<GraphicRaycaster>() is { isActiveAndEnabled: true })
                    {
                        state.RaycastCanvas = nested;
                    }

                    break;
                case CanvasGroup { isActiveAndEnabled: true } group:
                    if (group.ignoreParentGroups)
                    {
                        // Replaces the inherited values instead of combining them: under a parent
                        // at 0.5, a group at 0.5 gives 0.5 here but 0.25 in the branch below.
                        state.Alpha = group.alpha;
                        state.Blocks = group.blocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.alpha;
                        state.Blocks &= group.blocksRaycasts;
                    }

                    break;
                case RectMask2D { isActiveAndEnabled: true } rectMask:
                    // Kept apart from state.Clip until this object's own graphic is listed; two
                    // masks on one object narrow each other.
                    ownClip = Intersect(ownClip, ToRootSpace(rectMask.transform, rectMask.LocalClipRect));
                    break;
                case Mask { isActiveAndEnabled: true } m:
                    mask = m;
                    ownClip = Intersect(ownClip, ToRootSpace(m.transform, m.rectTransform.rect));
                    break;
                case LayoutGroup { isActiveAndEnabled: true } layout when _forDraw:
                    if (layout.ChildrenChanged())
                    {
                        // Entries accumulate over all roots walked; the update code empties the
                        // list after marking the groups dirty.
                        ChangedGroups.Add(layout);
                    }

                    break;
                case Graphic { isActiveAndEnabled: true } g:
                    // The first enabled graphic on an object is the one listed; further ones are
                    // ignored.
                    graphic ??= g;
                    break;
                case Renderer { isActiveAndEnabled: true, forceRenderingOff: false } r:
                    meshRenderer ??= r;
                    break;
            }
        }

        // Listing waits until all components are read, so a group or mask placed after the graphic
        // still applies to it. A hidden mask face is listed too, since raycasts need it.
        if (graphic is not null)
        {
            Add(graphic, state, visible: mask is null || mask.showMaskGraphic);
        }

        if (meshRenderer is not null)
        {
            AddRenderer(meshRenderer, state);
        }

        // Applied after the object's own entries, so a mask clips its descendants but not the
        // graphic beside it.
        if (ownClip is { } clip)
        {
            state.Clip = Intersect(state.Clip, clip);
        }

        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner!;
            if (child.ActiveInHierarchyFlag)
            {
                // Passes a copy of the state, so every child starts from the same alpha, clip and
                // target list.
                Visit(child, state, isRoot: false);
            }
        }
    }

    private void Add(Graphic graphic, in State state, bool visible)
    {
        var renderer = graphic.canvasRenderer;
        // A graphic that opts out of masking loses the whole inherited clip, and with it the
        // culling test below.
        var clip = graphic is MaskableGraphic { maskable: false } ? null : state.Clip;
        var culled = false;
        if (clip is { } c)
        {
            var bounds = ToRootSpace(graphic.transform, graphic.rectTransform.rect);
            // Bounds that are not finite, or a clip with no area, cull the graphic. Without a clip
            // nothing is tested, so unmasked graphics are always listed.
            culled = bounds is not { } b || !b.Overlaps(c) || c.width <= 0f || c.height <= 0f;
        }

        // Raycast walks must not touch renderer state, which belongs to the last draw walk. These
        // writes come before the culled return so that a culled renderer is updated too, with
        // depth -1.
        if (_forDraw)
        {
            renderer.SetInheritedAlpha(state.Alpha);
            renderer.cull = culled;
            renderer.ClipRect = clip;
            renderer.absoluteDepth = culled ? -1 : _depth;
        }

        if (culled)
        {
            return;
        }

        _depth++;
        state.List.Items.Add(new CanvasItem
        {
            Graphic = graphic,
            Renderer = renderer,
            Clip = clip,
            BlocksRaycasts = state.Blocks,
            RaycastCanvas = state.RaycastCanvas,
            Visible = visible,
        });
    }

    // A mesh under a canvas is drawn with it, by its camera, in its order; only the draw walk claims it.
    private void AddRenderer(Renderer renderer, in State state)
    {
        if (!_forDraw)
        {
            return;
        }

        renderer.CanvasFrame = Time.frameCount;
        // Takes no depth number and is not culled here; the clip travels with the item and becomes
        // a scissor rect when drawn.
        state.List.Items.Add(new CanvasItem
        {
            Graphic = null!,
            Renderer = null!,
            MeshRenderer = renderer,
            Clip = state.Clip,
            BlocksRaycasts = false,
            RaycastCanvas = null,
            Visible = true,
        });
    }

    /// <summary>The bounding rect, in the root canvas's space, of a rect in <paramref name="t"/>'s space; null when not finite.</summary>
    private Rect? ToRootSpace(Transform t, Rect local)
    {
        // Row-vector order: local to world first, then world to root.
        var m = t.localToWorldMatrix * _rootWorldToLocal;
        var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0f), m);
        // All four corners count because the rect may be rotated: a 100 by 100 square turned 45
        // degrees yields a box about 141 wide, so clipping follows the box and not the turned
        // edges.
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minY) || !float.IsFinite(maxY))
        {
            return null;
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Null means different things by position: in the first argument no clip exists yet, so the
    /// second is taken whole; in the second it is a rect that was not finite, which gives an empty
    /// clip that hides everything below.
    /// </summary>
    private static Rect? Intersect(Rect? a, Rect? b)
    {
        if (a is not { } x)
        {
            return b ?? Rect.zero;
        }

        if (b is not { } y)
        {
            return Rect.zero;
        }

        var xMin = MathF.Max(x.xMin, y.xMin);
        var yMin = MathF.Max(x.yMin, y.yMin);
        // Clamping to xMin keeps the width from going negative: spans 0 to 10 and 20 to 30 give 20
        // to 20, a zero width that Add treats as culled.
        var xMax = MathF.Max(xMin, MathF.Min(x.xMax, y.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(x.yMax, y.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private struct State
    {
        public CanvasDrawList List;
        public float Alpha;
        public bool Blocks;
        public Rect? Clip;
        public Canvas? RaycastCanvas;
    }
}
