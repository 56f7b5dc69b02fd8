/*
 * Lays children out in a row or column, treating each axis either as the line itself or as the
 * direction across it. CalcAlongAxis measures the children and stores totals through
 * SetLayoutInputForAxis; SetChildrenAlongAxis later reads those totals back to share out the
 * actual size. Measuring an axis must therefore precede placing on it, with the same isVertical.
 * Both get child sizes from GetChildSizes, so that measured and placed sizes follow the same
 * rules.
 */
namespace Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="spacing"/> between them. Along the line each child
/// gets its preferred size, shrunk towards its min size when space is short and grown by its share of
/// flexible size when space is left over; across the line it fills the area (flexible) or keeps its
/// preferred size, aligned by <see cref="LayoutGroup.childAlignment"/>. Without child control the group only
/// places children at their own sizes.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    /// <summary>
    /// With the scale flags on, a child takes up its size times its localScale; off, the scale is
    /// disregarded and counted as 1.
    /// </summary>
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    private bool _reverseArrangement;

    /// <summary>
    /// Non-finite input keeps the current spacing, since one NaN would spread through every later
    /// position.
    /// </summary>
    public float spacing { get => _spacing; set => Set(ref _spacing, float.IsFinite(value) ? value : _spacing); }

    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }

    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }

    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }

    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    public bool childScaleWidth { get => _childScaleWidth; set => Set(ref _childScaleWidth, value); }

    public bool childScaleHeight { get => _childScaleHeight; set => Set(ref _childScaleHeight, value); }

    public bool reverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    /// <summary>Totals along <paramref name="axis"/>; <paramref name="isVertical"/> says which axis is the line.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when this axis is not the line: a vertical group is across on axis 0, a horizontal
        // one on axis 1.
        var across = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                var s = axis == 0 ? child.localScale.X : child.localScale.Y;
                min *= s;
                preferred *= s;
                flexible *= s;
            }

            if (across)
            {
                // Across the line children lie side by side, so the largest one decides, not the
                // sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a gap after each child, one too many. With padding 20, spacing 10 and two
        // children of 50, the total is 20 + 60 + 60 - 10 = 130. Without children nothing was
        // added, so nothing is taken off.
        if (!across && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Keeps preferred from falling below min, so the divisor used for shrinking is not
        // negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places and sizes the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var children = rectChildren;
        var count = children.Count;
        if (across)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? (axis == 0 ? child.localScale.X : child.localScale.Y) : 1f;
                // For an inner size of 200, min 50 and preferred 120, an inflexible child gets 120
                // and a flexible one 200. Passing the full size as the upper bound leaves the
                // inner size as the effective limit; a min of 250 still wins and overflows.
                var required = Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxisWithScale(child, axis, start, required, scale);
                }
                else
                {
                    var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child keeps its own size and is shifted inside the slot reserved for it:
                    // slot 200, own size 80 and alignment 0.5 move it by 60.
                    SetChildAlongAxisWithScale(child, axis, start + (required - own) * alignment, scale);
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        var flexibleMultiplier = 0f;
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalMin = GetTotalMinSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With no flexible child to absorb the surplus, the whole line is moved by the
            // alignment instead. Padding is subtracted because GetStartOffset is given the size of
            // the content alone.
            if (totalFlexible == 0f)
            {
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else if (totalFlexible > 0f)
            {
                // Size per unit of flexibility: a surplus of 100 over flexible sizes 1 and 3 gives
                // 25 per unit, so the children grow by 25 and 75.
                flexibleMultiplier = surplus / totalFlexible;
            }
        }

        var minMaxLerp = 0f;
        // Avoids dividing by zero when min and preferred totals agree. Otherwise size 150 between
        // totals 100 and 200 gives 0.5, so a child with min 40 and preferred 80 gets 60. The clamp
        // stops shrinking at min and leaves growth beyond preferred to the flexible share.
        if (totalMin != totalPreferred)
        {
            minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        }

        for (var n = 0; n < count; n++)
        {
            // Reversal changes only which child takes the next slot; the position still advances
            // from the start of the line.
            var child = children[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? (axis == 0 ? child.localScale.X : child.localScale.Y) : 1f;
            var childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxisWithScale(child, axis, pos, childSize, scale);
            }
            else
            {
                var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxisWithScale(child, axis, pos + (childSize - own) * alignment, scale);
            }

            // Advances by the scaled size, while the child itself is given the unscaled size and
            // the scale separately.
            pos += childSize * scale + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its sizeDelta as both min and preferred, so it can neither
        // shrink nor grow by itself.
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // Applies to uncontrolled children too: their slot widens while they keep their size,
        // which spreads them out along the line.
        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    // Like Mathf.Clamp, but the lower bound wins when the bounds cross.
    private static float Clamp(float v, float min, float max) => MathF.Max(min, MathF.Min(v, max));

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
