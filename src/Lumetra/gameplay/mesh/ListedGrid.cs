/*
 * Stores cells as a list of rows, each an array of Width items, so the width is fixed while the
 * height grows. Both accessors pass through Check before touching a row, which means a refused
 * write adds nothing. Reading never grows the grid.
 */
using System.Text;

namespace Tilefolio;

/// <summary>A grid of fixed width whose rows are added as they are written, growing downwards.</summary>
public sealed class ListedGrid<T>
{
    public const string OutOfRangeMessage = "ListedGrid: Argument out of range!";

    private readonly List<T[]> _rows = new();

    public ListedGrid(int width)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        Width = width;
    }

    public int Width { get; }

    public int Height => _rows.Count;

    /// <summary>Column i, row j. Reading past the width or the rows fails; writing adds rows as needed.</summary>
    public T this[int i, int j]
    {
        get
        {
            Check(i, j, forWrite: false);
            return _rows[j][i];
        }
        set
        {
            Check(i, j, forWrite: true);
            // Rows skipped over are added too, filled with the default of T: writing row 3 of an
            // empty grid creates rows 0 to 3.
            while (_rows.Count <= j)
            {
                _rows.Add(new T[Width]);
            }

            _rows[j][i] = value;
        }
    }

    public override string ToString()
    {
        if (_rows.Count == 0)
        {
            return "[Empty grid]";
        }

        var text = new StringBuilder();
        for (var j = 0; j < _rows.Count; j++)
        {
            if (j > 0)
            {
                text.Append('\n');
            }

            text.Append(j).Append(": [").AppendJoin(", ", _rows[j]).Append(']');
        }

        return text.ToString();
    }

    private void Check(int i, int j, bool forWrite)
    {
        if (i < 0 || i >= Width)
        {
            throw new ArgumentOutOfRangeException(nameof(i), "i = " + i + " " + OutOfRangeMessage);
        }

        // A write may name a row past the end, since the setter then adds it; a negative row is
        // refused either way.
        if (j < 0 || (!forWrite && j >= _rows.Count))
        {
            throw new ArgumentOutOfRangeException(nameof(j), "j = " + j + " " + OutOfRangeMessage);
        }
    }
}
