namespace Tilefolio;

/// <summary>A placement grid of columns × rows holding element indices; -1 marks a free cell.</summary>
public sealed class GridMatrix
{
    private readonly int[,] _cells;

    /// <summary>A grid <paramref name="width"/> columns wide with room for <paramref name="capacity"/> cells.</summary>
    public GridMatrix(int width, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Columns = width;
        Rows = width == 0 ? 0 : (capacity + width - 1) / width;
        _cells = new int[Columns, Rows];
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                _cells[c, r] = -1;
            }
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    public bool IsFreeCell(int column, int row) => _cells[column, row] < 0;

    public void SetCell(int column, int row, int value) => _cells[column, row] = value;

    public int GetCell(int column, int row) => _cells[column, row];

    /// <summary>Sets the two-by-two block whose top-left cell is (column, row); a block past the edge is refused whole.</summary>
    public void SetBigCell(int column, int row, int value)
    {
        if (column < 0 || row < 0 || column + 1 >= Columns || row + 1 >= Rows)
        {
            throw new ArgumentOutOfRangeException(nameof(column), $"A big cell at ({column}, {row}) does not fit a {Columns}x{Rows} grid.");
        }

        _cells[column, row] = value;
        _cells[column, row + 1] = value;
        _cells[column + 1, row] = value;
        _cells[column + 1, row + 1] = value;
    }

    /// <summary>Writes the index into the first free cell, row by row, left to right; nothing when full.</summary>
    public void AddElement(int index)
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (IsFreeCell(c, r))
                {
                    _cells[c, r] = index;
                    return;
                }
            }
        }
    }

    /// <summary>(column, row) of the first cell holding the index in the same scan order, or (-1, -1).</summary>
    public Point2 GetElementPosition(int index)
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (_cells[c, r] == index)
                {
                    return new Point2(c, r);
                }
            }
        }

        return new Point2(-1, -1);
    }

    /// <summary>The rows in use: the index of the first all-free row, or every row when none is free.</summary>
    public int GetNumberOfRows()
    {
        if (Columns == 0)
        {
            return 0;
        }

        for (var r = 0; r < Rows; r++)
        {
            var free = true;
            for (var c = 0; c < Columns && free; c++)
            {
                free = IsFreeCell(c, r);
            }

            if (free)
            {
                return r;
            }
        }

        return Rows;
    }
}
