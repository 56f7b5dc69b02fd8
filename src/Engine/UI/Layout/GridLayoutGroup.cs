/*
 * Arranges children in equally sized cells. The two Calculate methods turn the child count and
 * constraint into column and row counts, and Span turns those into sizes to report.
 * SetLayoutHorizontal then only sizes the children, and SetLayoutVertical places them on both
 * axes. The order matters: with the flexible constraint the row count depends on the current
 * width, and placement needs both final dimensions. Setters mark the layout dirty when a stored
 * value really changes.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells of <see cref="cellSize"/> with <see cref="spacing"/> between them, filling
/// rows (or columns) from <see cref="startCorner"/>. The number of columns is fixed, the number of rows is
/// fixed, or as many columns fit as the width allows. The grid as a whole is placed by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers are decoded arithmetically in SetCellsAlongAxis: value % 2 is 1 for the
    /// right-hand corners and value / 2 is 1 for the lower ones. Renumbering would break that.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    /// <summary>
    /// The direction filled first: Horizontal completes a row before starting the next, Vertical
    /// completes a column.
    /// </summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    private Corner _startCorner;
    private Axis _startAxis;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }

    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }

    /// <summary>Size of each cell; negative or non-finite sizes are logged and taken as 0.</summary>
    public Vector2 cellSize
    {
        get => _cellSize;
        set
        {
            // A NaN component differs from its replacement 0, so the comparison below catches it
            // as well as negative and infinite values.
            var fixedValue = new Vector2(Valid(value.X), Valid(value.Y));
            if (fixedValue != value)
            {
                Log.Warning($"[GridLayoutGroup] '{name}': cell size {value} must be finite and not negative; using {fixedValue}");
            }

            Set(ref _cellSize, fixedValue);
        }
    }

    public Vector2 spacing
    {
        get => _spacing;
        // A non-finite value is swapped for the current one, which Set then sees as no change.
        // Negative spacing is accepted and makes cells overlap.
        set => Set(ref _spacing, float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : _spacing);
    }

    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int constraintCount
    {
        get => _constraintCount;
        set
        {
            // The count is used as a divisor for columns and rows, so it must never reach zero.
            if (value < 1)
            {
                Log.Warning($"[GridLayoutGroup] '{name}': constraint count {value} must be at least 1; using 1");
                value = 1;
            }

            Set(ref _constraintCount, value);
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // The small subtraction keeps a quotient a hair above a whole number from costing
                // an extra column. With 3 rows, 7 children give 2.33 and so 3 columns, while 6
                // give 1.999 and so 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children have a root of 3.16, so 4 columns;
                // the minimum is a single column.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        SetLayoutInputForAxis(Span(padding.horizontal, _cellSize.X, _spacing.X, minColumns), Span(padding.horizontal, _cellSize.X, _spacing.X, preferredColumns), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // Uses the width the rect has now, so the horizontal layout must already be
                // applied. For width 330, horizontal padding 20, cells of 100 and spacing 5, 3
                // columns fit, and 7 children need 3 rows.
                var width = rectTransform.rect.width;
                var columns = Math.Max(1, FitCount(width - padding.horizontal, _cellSize.X, _spacing.X));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        var space = Span(padding.vertical, _cellSize.Y, _spacing.Y, minRows);
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        var count = children.Count;
        if (axis == 0)
        {
            // Sizes first; places once both axes are known.
            foreach (var child in children)
            {
                Drive(child, DrivenTransformProperties.Anchors | DrivenTransformProperties.AnchoredPosition | DrivenTransformProperties.SizeDelta);
                // Both anchors sit at the parent's top-left point, so sizeDelta is the child's
                // actual size and does not stretch with the parent.
                child.anchorMin = new Vector2(0f, 1f);
                child.anchorMax = new Vector2(0f, 1f);
                if (child.sizeDelta != _cellSize)
                {
                    child.sizeDelta = _cellSize;
                }
            }

            return;
        }

        // Must come before the clamps below: Math.Clamp throws when its upper bound, here the
        // count, is less than its lower bound of 1.
        if (count == 0)
        {
            return;
        }

        var rect = rectTransform.rect;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = CeilDiv(count, cellsX);
                break;
            case Constraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = CeilDiv(count, cellsY);
                break;
            default:
                // At least one cell per axis, even when the area is smaller than a cell, because
                // perMainAxis divides below.
                cellsX = Math.Max(1, FitCount(rect.width - padding.horizontal, _cellSize.X, _spacing.X));
                cellsY = Math.Max(1, FitCount(rect.height - padding.vertical, _cellSize.Y, _spacing.Y));
                break;
        }

        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Limits the grid to cells the children can occupy, so alignment ignores empty ones.
            // With 2 children and room for 4 columns, actualX is 2; with 5 children in 3 columns,
            // at most 2 rows count.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(count, perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(count, perMainAxis));
        }

        // n cells have n - 1 gaps between them; padding is left out of this size.
        var required = new Vector2(
            actualX * _cellSize.X + (actualX - 1) * _spacing.X,
            actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == Axis.Horizontal)
            {
                // Remainder gives the place within a row, quotient the row: with 3 per row, child
                // 4 lands at x = 1, y = 1. The vertical case swaps the two roles.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            // Mirrors the column for right-hand corners: of 3 columns, 0 becomes 2. The row is
            // mirrored likewise for lower corners.
            if (cornerX == 1)
            {
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }

    /// <summary>How many cells of <paramref name="cell"/> with <paramref name="gap"/> fit in <paramref name="space"/> (huge when a cell takes no room).</summary>
    private static int FitCount(float space, float cell, float gap)
    {
        var step = cell + gap;
        // Zero or negative steps, possible with negative spacing, would make the division
        // meaningless; callers limit the huge result by the child count.
        if (!(step > 0f))
        {
            return int.MaxValue;
        }

        // One gap is added to the space because the last cell needs none after it: space 320, cell
        // 100 and gap 10 give 330 / 110 = 3. The 0.001 absorbs float error that would lose a cell
        // fitting exactly.
        var n = MathF.Floor((space + gap + 0.001f) / step);
        return n >= int.MaxValue ? int.MaxValue : (int)MathF.Max(0f, n);
    }

    // No cells take only the padding (not padding minus one spacing, which can go below zero).
    private static float Span(int pad, float cell, float gap, int cells) => cells <= 0 ? pad : pad + (cell + gap) * cells - gap;

    /// <summary>
    /// Rounds up, with a result of at least 1, which the clamps need as a valid upper bound. The
    /// sum is done in long because per can be int.MaxValue: 5 children then give 1 instead of an
    /// overflow.
    /// </summary>
    private static int CeilDiv(int count, int per) => (int)Math.Max(1L, ((long)count + per - 1) / per);

    private static float Valid(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
