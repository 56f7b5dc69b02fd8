/*
 * Measures and places the children of one rect, leaving the arrangement itself to subclasses. A
 * rebuild first calls CalculateLayoutInputHorizontal, which collects the children that every later
 * step of that rebuild works on; subclasses then store their totals through SetLayoutInputForAxis,
 * and the size properties report them. In the SetLayout steps subclasses place children with the
 * SetChildAlongAxis helpers, which also record in the tracker what the group drives. Axis 0 is x
 * and any other value is y. Property changes, enabling and resizing end in LayoutRebuilder, which
 * queues the work and does not run it at once.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their children: the children are the active child rects that do not
/// ignore layout, in sibling order; <see cref="padding"/> insets the area and <see cref="childAlignment"/>
/// places leftover space. A group rebuilds when it is enabled, resized, or its children change.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private RectOffset _padding = new();
    /// <summary>
    /// The integer value is read as row times three plus column. A value of 5 gives 5 % 3 = 2, so 1
    /// on x, and 5 / 3 = 1, so 0.5 on y: the right end of the middle row.
    /// </summary>
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _totalMinSize;
    private Vector2 _totalPreferredSize;
    private Vector2 _totalFlexibleSize;
    /// <summary>
    /// Order-dependent hash of the collected children's instance ids. HashCode is seeded per
    /// process, so the value means nothing outside the running one.
    /// </summary>
    private int _childSignature;
    private bool _reportedEmpty;

    private DrivenRectTransformTracker _tracker;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            // Null becomes a fresh RectOffset, so the layout arithmetic can read the field without
            // a check. There is no equality test, so assigning the same instance again after
            // editing it still marks the layout.
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment != value)
            {
                _childAlignment = value;
                SetDirty();
            }
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children laid out, as of the last layout pass.</summary>
    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual float minWidth => _totalMinSize.X;

    public virtual float preferredWidth => _totalPreferredSize.X;

    public virtual float flexibleWidth => _totalFlexibleSize.X;

    public virtual float minHeight => _totalMinSize.Y;

    public virtual float preferredHeight => _totalPreferredSize.Y;

    public virtual float flexibleHeight => _totalFlexibleSize.Y;

    public virtual int layoutPriority => 0;

    /// <summary>Collects the children; subclasses add their sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        // The vertical step does not collect again, so a subclass that overrides this has to call
        // the base before it reads rectChildren.
        _rectChildren.Clear();
        var hash = new HashCode();
        foreach (var t in rectTransform.Children)
        {
            if (t is RectTransform child && IsLaidOut(child))
            {
                _rectChildren.Add(child);
                hash.Add(child.GetInstanceID());
            }
        }

        _childSignature = hash.ToHashCode();
        if (_rectChildren.Count == 0)
        {
            // Logs once per empty spell; the flag resets as soon as a pass finds a child, so a
            // group that stays empty does not log on each rebuild.
            if (!_reportedEmpty)
            {
                _reportedEmpty = true;
                Log.Info($"[{GetType().Name}] '{name}' has no children to lay out");
            }
        }
        else
        {
            _reportedEmpty = false;
        }

        // Old records go before the control steps add new ones, so children that left the group
        // are no longer tracked. Clearing in the vertical step instead would lose the x records,
        // since horizontal control has already run by then.
        _tracker.Clear();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Marks this group's layout for a rebuild before the next draw.</summary>
    public void SetDirty()
    {
        // An inactive or disabled group marks nothing; OnEnable marks it when it comes back.
        if (isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        _tracker.Clear();
        // The parent may size or place this rect from the sizes the group reported, so its layout
        // is marked too. The calls go straight to the rebuilder because SetDirty acts only while
        // the group is active and enabled.
        if (transform.parent is RectTransform parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }

        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    /// <summary>True when the laid-out children differ from those of the last layout (added, removed, shown, hidden, reordered).</summary>
    internal bool ChildrenChanged()
    {
        // Must use the same filter, order and id as CalculateLayoutInputHorizontal; if the two
        // loops drift apart, an unchanged group reads as changed.
        var hash = new HashCode();
        foreach (var t in rectTransform.Children)
        {
            if (t is RectTransform child && IsLaidOut(child))
            {
                hash.Add(child.GetInstanceID());
            }
        }

        return hash.ToHashCode() != _childSignature;
    }

    /// <summary>Records that this group sets <paramref name="properties"/> of <paramref name="rect"/>.</summary>
    protected void Drive(RectTransform rect, DrivenTransformProperties properties) => _tracker.Add(this, rect, properties);

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMinSize.X : _totalMinSize.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferredSize.X : _totalPreferredSize.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexibleSize.X : _totalFlexibleSize.Y;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along the axis (top-down for y).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // Negative when the content does not fit. Alignment then shares out the overflow: 0 lets
        // it run past the right or bottom, 0.5 past both ends, 1 past the left or top.
        var surplus = available - requiredSpace;
        // With a width of 200, horizontal padding of 20 with 10 on the left, and content of 100,
        // the surplus is 80; centred, the content starts at 10 + 80 * 0.5 = 50.
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMinSize.X = totalMin;
            _totalPreferredSize.X = totalPreferred;
            _totalFlexibleSize.X = totalFlexible;
        }
        else
        {
            _totalMinSize.Y = totalMin;
            _totalPreferredSize.Y = totalPreferred;
            _totalFlexibleSize.Y = totalFlexible;
        }
    }

    /// <summary>Places a child along an axis keeping its size; <paramref name="pos"/> is from the left or the top.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos) => SetChildAlongAxisWithScale(rect, axis, pos, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor)
    {
        if (rect is null)
        {
            return;
        }

        _tracker.Add(this, rect, DrivenTransformProperties.Anchors |
            (axis == 0 ? DrivenTransformProperties.AnchoredPositionX : DrivenTransformProperties.AnchoredPositionY));
        // Anchors come before the size is read: once both sit on one point, sizeDelta is the
        // child's own size and not a difference from its parent's.
        AnchorTopLeft(rect);
        var size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        var pivot = axis == 0 ? rect.pivot.X : rect.pivot.Y;
        // Turns an edge position into a pivot position. The scale stretches only the distance from
        // edge to pivot; it is not written to the child. For pos 10, size 40, pivot 0.25 and scale
        // 1, x is 10 + 10 = 20, and y is -10 - 30 = -40, negative because y points up from the top
        // anchor.
        SetAnchoredAxis(rect, axis, axis == 0 ? pos + size * pivot * scaleFactor : -pos - size * (1f - pivot) * scaleFactor);
    }

    /// <summary>Places and sizes a child along an axis; <paramref name="pos"/> is from the left or the top.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) => SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect is null)
        {
            return;
        }

        _tracker.Add(this, rect, DrivenTransformProperties.Anchors | (axis == 0
            ? DrivenTransformProperties.AnchoredPositionX | DrivenTransformProperties.SizeDeltaX
            : DrivenTransformProperties.AnchoredPositionY | DrivenTransformProperties.SizeDeltaY));
        AnchorTopLeft(rect);
        // Changes one component only, so the size on the other axis, set by its own pass, is kept.
        var delta = rect.sizeDelta;
        if (axis == 0)
        {
            delta.X = size;
        }
        else
        {
            delta.Y = size;
        }

        if (rect.sizeDelta != delta)
        {
            rect.sizeDelta = delta;
        }

        var pivot = axis == 0 ? rect.pivot.X : rect.pivot.Y;
        SetAnchoredAxis(rect, axis, axis == 0 ? pos + size * pivot * scaleFactor : -pos - size * (1f - pivot) * scaleFactor);
    }

    private static void AnchorTopLeft(RectTransform rect)
    {
        // The parent's top-left corner, with y up. Positions then count right and down from that
        // corner, whatever the parent's size.
        var up = new Vector2(0f, 1f);
        if (rect.anchorMin != up)
        {
            rect.anchorMin = up;
        }

        if (rect.anchorMax != up)
        {
            rect.anchorMax = up;
        }
    }

    private static void SetAnchoredAxis(RectTransform rect, int axis, float value)
    {
        // The other axis keeps its value, since x and y are placed in separate passes. Nothing is
        // written when the position already matches.
        var p = rect.anchoredPosition;
        if (axis == 0)
        {
            p.X = value;
        }
        else
        {
            p.Y = value;
        }

        if (rect.anchoredPosition != p)
        {
            rect.anchoredPosition = p;
        }
    }

    private static bool IsLaidOut(RectTransform child)
    {
        var o = child.Owner!;
        if (!o.ActiveInHierarchyFlag)
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // An ignorer that is a disabled Behaviour has no say, so its child is laid out; one
            // that is not a Behaviour has no enabled state and counts whenever it asks to be
            // ignored.
            if (components[i] is ILayoutIgnorer { ignoreLayout: true } and not Behaviour { isActiveAndEnabled: false })
            {
                return false;
            }
        }

        return true;
    }
}
