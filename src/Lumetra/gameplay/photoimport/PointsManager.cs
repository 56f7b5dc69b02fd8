/*
 * Scans a square edge map block by block and collects the positions where edges are strong into
 * one list. The public and internal entry points wrap their weight source in a small struct and
 * share one generic body, which sends inner and border points through a PointMerger so that close
 * ones collapse. Order matters: inner points come first, then the corners, then the four border
 * lines, each merging against what is already in the list. MergeOrAddTo is the plain scan that
 * PointMerger falls back on when its distance is not positive and finite. The class keeps no state
 * between calls.
 */
using System.Numerics;

namespace Tilefolio;

/// <summary>Chooses the generator's points: one per block where edges are strong, the corners and the border.</summary>
public static class PointsManager
{
    /// <summary>
    /// Decides where the existing point ends up when a new one lands close to it: halfway, on the
    /// new point, or, for ToTarget, where it was, since neither merge switch has a case for it and
    /// the new point is dropped.
    /// </summary>
    public enum MergeStrategy
    {
        Between = 0,
        ToSource = 1,
        ToTarget = 2,
    }

    public enum Line
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>
    /// Points of a size × size edge map split into blocks × blocks cells: the weighted edge point of
    /// every inner cell, the four corners, then the points along the four borders.
    /// </summary>
    public static List<Vector3> GeneratePoints(Func<int, int, float> weightOf, int size, int blocks, float minIntencity, int mergeDist, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(weightOf);
        return GeneratePoints(new FunctionWeights(weightOf), size, blocks, minIntencity, mergeDist, cancel);
    }

    /// <summary>The same points read straight from a size × size map, row by row.</summary>
    internal static List<Vector3> GeneratePoints(float[] map, int size, int blocks, float minIntencity, int mergeDist, CancellationToken cancel = default) =>
        GeneratePoints(new MapWeights(map, size), size, blocks, minIntencity, mergeDist, cancel);

    // Generic over the weight source so the generator's map is read without a call per pixel.
    private static List<Vector3> GeneratePoints<TWeights>(TWeights weightOf, int size, int blocks, float minIntencity, int mergeDist, CancellationToken cancel)
        where TWeights : struct, IWeights
    {
        // Past this check the integer division below yields a cell of at least 1, so the next
        // division cannot be by zero.
        if (size <= 1 || blocks <= 0 || blocks > size)
        {
            throw new ArgumentOutOfRangeException(nameof(blocks), $"Cannot split {size} pixels into {blocks} blocks.");
        }

        var cell = size / blocks;
        // Index of the last whole cell, which can exceed blocks - 1 because the cell size rounds
        // down: 404 pixels in 60 blocks give cells of 6, 67 whole cells and n = 66. The loops run
        // from 1 to n - 1, leaving out the outermost cells.
        var n = size / cell - 1;
        var points = new PointMerger(new List<Vector3>((n + 1) * (n + 1)), mergeDist, size);
        for (var i = 1; i <= n - 1; i++)
        {
            // Checked once per row of cells; cancelling throws, so the caller gets no partial
            // list.
            cancel.ThrowIfCancellationRequested();
            for (var j = 1; j <= n - 1; j++)
            {
                float wmax = 0f, sx = 0f, sy = 0f;
                var count = 0;
                for (var dy = 0; dy < cell; dy++)
                {
                    for (var dx = 0; dx < cell; dx++)
                    {
                        var w = weightOf.At(j * cell + dx, i * cell + dy);
                        if (w >= minIntencity)
                        {
                            wmax = MathF.Max(wmax, w);
                            count++;
                        }
                    }
                }

                if (count == 0)
                {
                    continue;
                }

                // A second pass is needed because each weight is scaled by the cell's maximum,
                // known only after the first. A positive minIntencity keeps that maximum above
                // zero here.
                for (var dy = 0; dy < cell; dy++)
                {
                    for (var dx = 0; dx < cell; dx++)
                    {
                        var w = weightOf.At(j * cell + dx, i * cell + dy);
                        if (w >= minIntencity)
                        {
                            sx += w / wmax * dx;
                            sy += w / wmax * dy;
                        }
                    }
                }

                // Divides by the number of strong pixels, not by the sum of weights: weights 1 at
                // dx 2 and 0.5 at dx 4 give (2 + 2) / 2 = 2. The offset stays within the cell.
                var point = new Vector3(sx / count + j * cell, sy / count + i * cell, 0f);
                points.MergeOrAdd(point, MergeStrategy.Between);
            }
        }

        var last = size - 1;
        // Added without merging, so a nearby inner point cannot absorb a corner. Border points lie
        // at least one cell away, so corners also stay put later while mergeDist is no larger than
        // a cell.
        points.Add(new Vector3(0, 0, 0));
        points.Add(new Vector3(0, last, 0));
        points.Add(new Vector3(last, 0, 0));
        points.Add(new Vector3(last, last, 0));

        AddBorderPoints(weightOf, points, Line.Horizontal, last, cell, n, minIntencity, mergeDist);
        AddBorderPoints(weightOf, points, Line.Horizontal, 0, cell, n, minIntencity, mergeDist);
        AddBorderPoints(weightOf, points, Line.Vertical, 0, cell, n, minIntencity, mergeDist);
        AddBorderPoints(weightOf, points, Line.Vertical, last, cell, n, minIntencity, mergeDist);
        return points.Points;
    }

    /// <summary>
    /// Points along one border line (a row at y = at, or a column at x = at): the weighted edge point
    /// of every segment with strong edges, and the midpoint of a segment after two empty ones.
    /// </summary>
    public static void AddBorderPoints(Func<int, int, float> weightOf, List<Vector3> points, Line line, int at, int cell, int n, float minIntencity, int mergeDist)
    {
        ArgumentNullException.ThrowIfNull(weightOf);
        ArgumentNullException.ThrowIfNull(points);
        // Only sizes the merger's lookup grid; points beyond it are clamped into its edge cells.
        // The merger works on the caller's own list, so existing points take part and may be
        // moved.
        var size = Math.Max(at, (n + 1) * cell) + 1;
        AddBorderPoints(new FunctionWeights(weightOf), new PointMerger(points, mergeDist, size), line, at, cell, n, minIntencity, mergeDist);
    }

    private static void AddBorderPoints<TWeights>(TWeights weightOf, PointMerger points, Line line, int at, int cell, int n, float minIntencity, int mergeDist)
        where TWeights : struct, IWeights
    {
        var emptyRun = 0;
        for (var k = 1; k <= n - 1; k++)
        {
            float wmax = 0f, sum = 0f;
            var count = 0;
            for (var d = 0; d < cell; d++)
            {
                var w = WeightOnLine(weightOf, line, at, k * cell + d);
                if (w >= minIntencity)
                {
                    wmax = MathF.Max(wmax, w);
                    count++;
                }
            }

            if (count > 0)
            {
                for (var d = 0; d < cell; d++)
                {
                    var w = WeightOnLine(weightOf, line, at, k * cell + d);
                    if (w >= minIntencity)
                    {
                        sum += w / wmax * d;
                    }
                }

                // ToSource puts the merged point exactly on the border line; averaging with an
                // inner point would pull it off.
                points.MergeOrAdd(OnLine(line, at, sum / count + k * cell), MergeStrategy.ToSource);
                emptyRun = 0;
            }
            else if (emptyRun >= 2)
            {
                // With cells of 6 and no strong edges, segments 1 and 2 only raise the count and
                // segment 3 gets a point at 18 + 3 = 21; the count then restarts, so segment 6 is
                // next.
                points.MergeOrAdd(OnLine(line, at, k * cell + cell / 2), MergeStrategy.ToSource);
                emptyRun = 0;
            }
            else
            {
                emptyRun++;
            }
        }
    }

    /// <summary>
    /// Merges the source into the nearest target closer than dist by the strategy, or appends it
    /// when none is that close; true when the list grew.
    /// </summary>
    public static bool MergeOrAddTo(Vector3 source, List<Vector3> targets, float dist, MergeStrategy strategy)
    {
        var nearest = -1;
        // The comparison is strict: a target exactly dist away does not merge, the earliest wins a
        // tie, and a dist of 0 appends even duplicates.
        var best = dist * dist;
        for (var i = 0; i < targets.Count; i++)
        {
            var d = Vector3.DistanceSquared(source, targets[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        if (nearest < 0)
        {
            targets.Add(source);
            return true;
        }

        switch (strategy)
        {
            case MergeStrategy.ToSource:
                targets[nearest] = source;
                break;
            case MergeStrategy.Between:
                targets[nearest] = (targets[nearest] + source) * 0.5f;
                break;
        }

        return false;
    }

    /// <summary>
    /// Must swap coordinates the same way as OnLine, or points would land away from the pixels they
    /// were measured on.
    /// </summary>
    private static float WeightOnLine<TWeights>(TWeights weightOf, Line line, int at, int along)
        where TWeights : struct, IWeights =>
        line == Line.Horizontal ? weightOf.At(along, at) : weightOf.At(at, along);

    private static Vector3 OnLine(Line line, int at, float along) =>
        line == Line.Horizontal ? new Vector3(along, at, 0f) : new Vector3(at, along, 0f);

    private interface IWeights
    {
        float At(int x, int y);
    }

    private readonly struct FunctionWeights(Func<int, int, float> weightOf) : IWeights
    {
        public float At(int x, int y) => weightOf(x, y);
    }

    private readonly struct MapWeights(float[] map, int side) : IWeights
    {
        public float At(int x, int y) => map[y * side + x];
    }
}
