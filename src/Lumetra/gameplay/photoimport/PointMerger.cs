using System.Numerics;

namespace Tilefolio;

/// <summary>
/// <see cref="PointsManager.MergeOrAddTo"/> over a list that only this object changes, with the
/// points also kept in a grid of cells as wide as the merge distance, so a merge looks at the
/// nearby cells instead of every point. The answer is the list scan's: the nearest point closer
/// than the distance, the earliest one on a tie.
/// </summary>
public sealed class PointMerger
{
    // Cells searched on each side: one is enough in exact arithmetic, the second covers a division
    // that rounds a coordinate across a cell border.
    private const int Reach = 2;

    private readonly List<Vector3> _points;
    private readonly float _dist;
    private readonly List<int>?[]? _cells;
    private readonly List<int> _cellOf = new();
    private readonly int _columns;

    public PointMerger(List<Vector3> points, float dist, int size)
    {
        _points = points;
        _dist = dist;
        if (!(dist > 0f) || !float.IsFinite(dist))
        {
            return;
        }

        // Points outside the map fall into the border cells: clamping never separates near points.
        _columns = Math.Clamp((int)MathF.Ceiling(size / dist) + 1, 1, 4096);
        _cells = new List<int>?[_columns * _columns];
        for (var i = 0; i < points.Count; i++)
        {
            Place(i);
        }
    }

    public List<Vector3> Points => _points;

    public void Add(Vector3 point)
    {
        _points.Add(point);
        if (_cells is not null)
        {
            Place(_points.Count - 1);
        }
    }

    /// <summary>As <see cref="PointsManager.MergeOrAddTo"/> on the list.</summary>
    public bool MergeOrAdd(Vector3 source, PointsManager.MergeStrategy strategy)
    {
        if (_cells is null)
        {
            return PointsManager.MergeOrAddTo(source, _points, _dist, strategy);
        }

        var nearest = -1;
        var best = _dist * _dist;
        var (cx, cy) = CellOf(source);
        for (var y = Math.Max(0, cy - Reach); y <= Math.Min(_columns - 1, cy + Reach); y++)
        {
            for (var x = Math.Max(0, cx - Reach); x <= Math.Min(_columns - 1, cx + Reach); x++)
            {
                if (_cells[y * _columns + x] is not { } cell)
                {
                    continue;
                }

                foreach (var i in cell)
                {
                    var d = Vector3.DistanceSquared(source, _points[i]);
                    if (d < best || (d == best && nearest >= 0 && i < nearest))
                    {
                        best = d;
                        nearest = i;
                    }
                }
            }
        }

        if (nearest < 0)
        {
            Add(source);
            return true;
        }

        switch (strategy)
        {
            case PointsManager.MergeStrategy.ToSource:
                Move(nearest, source);
                break;
            case PointsManager.MergeStrategy.Between:
                Move(nearest, (_points[nearest] + source) * 0.5f);
                break;
        }

        return false;
    }

    private void Move(int index, Vector3 to)
    {
        _points[index] = to;
        var (x, y) = CellOf(to);
        var cell = y * _columns + x;
        if (_cellOf[index] == cell)
        {
            return;
        }

        _cells![_cellOf[index]]!.Remove(index);
        Insert(index, cell);
    }

    private void Place(int index)
    {
        var (x, y) = CellOf(_points[index]);
        _cellOf.Add(-1);
        Insert(index, y * _columns + x);
    }

    private void Insert(int index, int cell)
    {
        (_cells![cell] ??= new List<int>(4)).Add(index);
        _cellOf[index] = cell;
    }

    private (int X, int Y) CellOf(Vector3 point) => (Cell(point.X), Cell(point.Y));

    private int Cell(float coordinate)
    {
        var c = coordinate / _dist;
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(MathF.Floor(c), 0f, _columns - 1);
    }
}
