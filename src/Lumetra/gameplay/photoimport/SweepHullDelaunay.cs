/*
 * Turns points into index triples, reading only X and Y. Triangulate builds a new Sweep per call
 * to hold the working state, so calls on the shared Instance do not mix. Run must come before
 * Result: it picks a seed triangle, sorts the points around its circumcentre and adds them one by
 * one, and a false answer sends the same points to Fallback. The mesh is two parallel half-edge
 * arrays and its outline a linked ring; AddTriangle extends the mesh, Run relinks the ring, and
 * Legalize flips edges while keeping _hullTri in step with the mesh.
 */
using System.Numerics;

namespace Tilefolio;

/// <summary>
/// Delaunay triangulation by a radial sweep: points are added in order of their distance from a
/// seed triangle, each joined to the hull edges it sees, and every new edge is flipped until the
/// empty-circle rule holds. Orientation tests are exact for float input (differences and products
/// of floats fit a double), so no triangle is inverted; the circle test carries a small tolerance
/// so cocircular points (grids, border runs) never flip back and forth.
/// Should a point ever be left out, the triangulation falls back to <see cref="Fallback"/>.
/// </summary>
public sealed class SweepHullDelaunay : IDelaunayTriangulation
{
    public static readonly SweepHullDelaunay Instance = new();

    /// <summary>Used when the sweep cannot place every distinct point (not seen in practice).</summary>
    public IDelaunayTriangulation Fallback { get; init; } = NtsDelaunayTriangulation.Instance;

    public int[] Triangulate(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sweep = new Sweep(points);
        // Too few, coincident or collinear points also give true, with an empty result, so
        // Fallback is reached only when a point was left unplaced.
        if (!sweep.Run())
        {
            return Fallback.Triangulate(points);
        }

        return sweep.Result();
    }

    private sealed class Sweep
    {
        /// <summary>
        /// Indexed like the caller's list, so the indices in the result refer straight back to it.
        /// </summary>
        private readonly double[] _x;
        private readonly double[] _y;
        private readonly int _n;
        /// <summary>
        /// Three entries per triangle, counter-clockwise. Entry e is the point where half-edge e
        /// starts; the half-edge ends at the next entry of the same triple, so 5 runs from entry 5
        /// to entry 3.
        /// </summary>
        private int[] _triangles = Array.Empty<int>();
        /// <summary>
        /// The opposite half-edge in the neighbouring triangle, or -1 on the hull. Twins must name
        /// each other, which is why writes go through Link.
        /// </summary>
        private int[] _halfedges = Array.Empty<int>();
        private int _trianglesLen;
        /// <summary>
        /// The hull as a counter-clockwise ring, indexed by point. A point taken off the hull has
        /// _hullNext pointing to itself, which is how stale hash entries are recognised.
        /// </summary>
        private int[] _hullPrev = Array.Empty<int>();
        private int[] _hullNext = Array.Empty<int>();
        /// <summary>
        /// For a hull point, the half-edge that runs from it to its _hullNext; new triangles are
        /// glued on through it.
        /// </summary>
        private int[] _hullTri = Array.Empty<int>();
        /// <summary>
        /// Hull points by direction from the sweep centre, -1 where empty. Entries are not cleared
        /// when a point leaves the hull, so readers must check them.
        /// </summary>
        private int[] _hullHash = Array.Empty<int>();
        private int _hashSize;
        private double _cx;
        private double _cy;
        private int[] _stack = new int[64];

        public Sweep(IReadOnlyList<Vector3> points)
        {
            _n = points.Count;
            _x = new double[_n];
            _y = new double[_n];
            for (var i = 0; i < _n; i++)
            {
                _x[i] = points[i].X;
                _y[i] = points[i].Y;
            }
        }

        /// <summary>
        /// Copies just the used part, because the arrays are sized for the largest possible
        /// triangulation.
        /// </summary>
        public int[] Result() => _triangles.AsSpan(0, _trianglesLen).ToArray();

        /// <summary>False when a distinct point could not be placed.</summary>
        public bool Run()
        {
            var n = _n;
            if (n < 3)
            {
                return true;
            }

            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            for (var i = 0; i < n; i++)
            {
                minX = Math.Min(minX, _x[i]);
                minY = Math.Min(minY, _y[i]);
                maxX = Math.Max(maxX, _x[i]);
                maxY = Math.Max(maxY, _y[i]);
            }

            var centreX = (minX + maxX) / 2;
            var centreY = (minY + maxY) / 2;

            // The seed starts near the middle of the bounding box, so that the hull grows outward
            // on all sides.
            var i0 = 0;
            var best = double.MaxValue;
            for (var i = 0; i < n; i++)
            {
                var d = Dist(centreX, centreY, _x[i], _y[i]);
                if (d < best)
                {
                    i0 = i;
                    best = d;
                }
            }

            var i1 = -1;
            best = double.MaxValue;
            for (var i = 0; i < n; i++)
            {
                var d = Dist(_x[i0], _y[i0], _x[i], _y[i]);
                // A distance of zero is a duplicate of the first seed point and would give an edge
                // without length.
                if (d > 0 && d < best)
                {
                    i1 = i;
                    best = d;
                }
            }

            if (i1 < 0)
            {
                return true; // every point is the same point
            }

            var i2 = -1;
            var minRadius = double.MaxValue;
            for (var i = 0; i < n; i++)
            {
                if (i == i0 || i == i1)
                {
                    continue;
                }

                // Duplicates of either seed point and points in line with them give an infinite
                // radius, so they cannot become the third corner.
                var r = Circumradius(_x[i0], _y[i0], _x[i1], _y[i1], _x[i], _y[i]);
                if (r < minRadius)
                {
                    i2 = i;
                    minRadius = r;
                }
            }

            if (i2 < 0 || double.IsInfinity(minRadius))
            {
                return true; // all collinear: nothing to triangulate
            }

            // The hull walk and the circle test both rely on counter-clockwise triangles, so a
            // clockwise seed has two corners swapped.
            if (Orient(i0, i1, i2) < 0)
            {
                (i1, i2) = (i2, i1);
            }

            Circumcentre(_x[i0], _y[i0], _x[i1], _y[i1], _x[i2], _y[i2], out _cx, out _cy);

            // Each distinct position once (the first index that holds it).
            var seen = new HashSet<(double, double)>(n);
            // Later duplicates never enter the sweep, so the result refers to a repeated position
            // by its first index.
            var unique = new List<int>(n);
            for (var i = 0; i < n; i++)
            {
                if (seen.Add((_x[i], _y[i])))
                {
                    unique.Add(i);
                }
            }

            var ids = unique.ToArray();
            // Sized by n rather than by the distinct count, because it is looked up by point
            // index.
            var dists = new double[n];
            foreach (var i in ids)
            {
                dists[i] = Dist(_x[i], _y[i], _cx, _cy);
            }

            // Stable order: by distance, then by index, so equal inputs always give equal meshes.
            Array.Sort(ids, (a, b) =>
            {
                var c = dists[a].CompareTo(dists[b]);
                return c != 0 ? c : a.CompareTo(b);
            });

            // A triangulation of n points has at most 2n - 5 triangles, reached when the hull is a
            // triangle: four points with one inside the other three give 3. The Max is a floor of
            // one triangle.
            var maxTriangles = Math.Max(2 * n - 5, 1);
            _triangles = new int[maxTriangles * 3];
            _halfedges = new int[maxTriangles * 3];
            // About the square root of n buckets keeps the scan for a filled bucket short; 10
            // points get 4.
            _hashSize = (int)Math.Ceiling(Math.Sqrt(n));
            _hullPrev = new int[n];
            _hullNext = new int[n];
            _hullTri = new int[n];
            _hullHash = new int[_hashSize];
            Array.Fill(_hullHash, -1);

            var hullStart = i0;
            _hullNext[i0] = _hullPrev[i2] = i1;
            _hullNext[i1] = _hullPrev[i0] = i2;
            _hullNext[i2] = _hullPrev[i1] = i0;
            // These are the half-edges the seed gets from AddTriangle below, which works because
            // it is the first triangle and so starts at entry 0.
            _hullTri[i0] = 0;
            _hullTri[i1] = 1;
            _hullTri[i2] = 2;
            _hullHash[HashKey(_x[i0], _y[i0])] = i0;
            _hullHash[HashKey(_x[i1], _y[i1])] = i1;
            _hullHash[HashKey(_x[i2], _y[i2])] = i2;
            AddTriangle(i0, i1, i2, -1, -1, -1);

            // The seed's three corners count in both totals; they drift apart only when a point
            // finds no visible hull edge.
            var placed = 3;
            var distinct = 3;
            foreach (var i in ids)
            {
                var x = _x[i];
                var y = _y[i];
                if (i == i0 || i == i1 || i == i2 || SameAs(x, y, i0) || SameAs(x, y, i1) || SameAs(x, y, i2))
                {
                    continue;
                }

                distinct++;

                // A visible hull edge, looked up through the angular hash.
                var start = -1;
                var key = HashKey(x, y);
                for (var j = 0; j < _hashSize; j++)
                {
                    // The scan finds a live entry: the seed corners start out on the hull, and
                    // each placed point writes itself and its hull predecessor last, both of them
                    // live.
                    start = _hullHash[(key + j) % _hashSize];
                    if (start != -1 && start != _hullNext[start])
                    {
                        break;
                    }
                }

                // One step back, so that the edge ending at the hashed point is tested as well,
                // and first.
                start = _hullPrev[start];
                var e = start;
                int q;
                // The ring is counter-clockwise, so a negative value means the point is outside
                // this edge and sees it. For the point (5, 5), edge (0, 0) to (4, 0) gives 20 and
                // is passed over, while (4, 0) to (0, 3) gives -23 and stops the walk. A full lap
                // without such an edge ends in -1.
                while (Orient(e, q = _hullNext[e], x, y) >= 0)
                {
                    e = q;
                    if (e == start)
                    {
                        e = -1;
                        break;
                    }
                }

                if (e == -1)
                {
                    continue; // on the hull already: cannot be placed by the sweep
                }

                placed++;

                // Triangle (e, i, next): e -> i, i -> next, next -> e (twin of the old hull edge).
                var t = AddTriangle(e, i, _hullNext[e], -1, -1, _hullTri[e]);
                // The hull entries must be set before Legalize, which may flip the triangle just
                // added and move these outer edges to other half-edges; setting them afterwards
                // would overwrite its corrections.
                _hullTri[i] = t + 1;
                _hullTri[e] = t;
                Legalize(t + 2);

                // Forward along the hull.
                var nx = _hullNext[e];
                // The visible edges form one unbroken run, so walking on until the first edge that
                // is not visible closes the hull on this side.
                while (Orient(nx, q = _hullNext[nx], x, y) < 0)
                {
                    t = AddTriangle(nx, i, q, _hullTri[i], -1, _hullTri[nx]);
                    _hullTri[i] = t + 1;
                    Legalize(t + 2);
                    _hullNext[nx] = nx; // removed from the hull
                    nx = q;
                }

                // Backward along the hull.
                while (Orient(q = _hullPrev[e], e, x, y) < 0)
                {
                    // The mirror image of the forward step: the new triangle shares the edge
                    // between e and i, and q now leads to the new point.
                    t = AddTriangle(q, i, e, -1, _hullTri[e], _hullTri[q]);
                    _hullTri[q] = t;
                    Legalize(t + 2);
                    _hullNext[e] = e;
                    e = q;
                }

                // Here e and nx are the two ends of the visible run, and the new point takes the
                // place of everything between them.
                hullStart = _hullPrev[i] = e;
                _hullNext[e] = _hullPrev[nx] = i;
                _hullNext[i] = nx;
                // Writing both points refreshes buckets that may still name a point just taken off
                // the hull.
                _hullHash[HashKey(x, y)] = i;
                _hullHash[HashKey(_x[e], _y[e])] = e;
            }

            _ = hullStart;
            return placed == distinct;
        }

        private bool SameAs(double x, double y, int i) => _x[i] == x && _y[i] == y;

        /// <summary>
        /// The bucket of a direction from the sweep centre. The pseudo-angle rises
        /// counter-clockwise from 0 at the left through 0.25 below and 0.5 at the right to 0.75
        /// above, without trigonometry. With 4 buckets, a point straight above has p = 0, angle
        /// 0.75 and bucket 3.
        /// </summary>
        private int HashKey(double x, double y)
        {
            var dx = x - _cx;
            var dy = y - _cy;
            var p = dx / (Math.Abs(dx) + Math.Abs(dy));
            var angle = (dy > 0 ? 3 - p : 1 + p) / 4; // pseudo-angle in [0, 1]
            // A point exactly on the centre divides zero by zero and goes to bucket 0.
            if (double.IsNaN(angle))
            {
                angle = 0;
            }

            // The remainder brings an angle that rounds to exactly 1 back to bucket 0.
            return (int)Math.Floor(angle * _hashSize) % _hashSize;
        }

        /// <summary>Flips edges from a new triangle outward until every pair meets the empty-circle rule.</summary>
        private void Legalize(int a)
        {
            // The stack replaces recursion: after a flip one of the two outer edges is followed at
            // once and the other waits here.
            var sp = 0;
            while (true)
            {
                // Edge a runs from pr to pl and b is its twin; p0 and p1 are the corners facing
                // that edge from either side. A hull edge has no twin and cannot be flipped.
                var b = _halfedges[a];
                var a0 = a - a % 3;
                var ar = a0 + (a + 2) % 3;
                if (b == -1)
                {
                    if (sp == 0)
                    {
                        break;
                    }

                    a = _stack[--sp];
                    continue;
                }

                var b0 = b - b % 3;
                var al = a0 + (a + 1) % 3;
                var bl = b0 + (b + 2) % 3;
                var p0 = _triangles[ar];
                var pr = _triangles[a];
                var pl = _triangles[al];
                var p1 = _triangles[bl];

                if (InCircle(pr, pl, p0, p1))
                {
                    // Changing these two start points turns the shared edge pr-pl into p0-p1.
                    // Half-edge a now runs from p1 to pl and b from p0 to pr, so they take over
                    // the neighbours of bl and ar, while ar and bl become the new diagonal's
                    // twins.
                    _triangles[a] = p1;
                    _triangles[b] = p0;

                    var hbl = _halfedges[bl];
                    var har = _halfedges[ar];
                    if (hbl == -1)
                    {
                        // The flipped edge was a hull edge on the far side: the hull now owns a.
                        _hullTri[_triangles[bl]] = a;
                    }

                    if (har == -1)
                    {
                        _hullTri[_triangles[ar]] = b;
                    }

                    Link(a, hbl);
                    Link(b, har);
                    Link(ar, bl);

                    // The flip leaves two edges facing p0 that may now break the rule: a, which
                    // the loop tests next, and br.
                    var br = b0 + (b + 1) % 3;
                    if (sp == _stack.Length)
                    {
                        Array.Resize(ref _stack, _stack.Length * 2);
                    }

                    _stack[sp++] = br;
                }
                else
                {
                    if (sp == 0)
                    {
                        break;
                    }

                    a = _stack[--sp];
                }
            }
        }

        /// <summary>
        /// Sets both directions at once; with b = -1 it marks a as a hull edge.
        /// </summary>
        private void Link(int a, int b)
        {
            _halfedges[a] = b;
            if (b != -1)
            {
                _halfedges[b] = a;
            }
        }

        /// <summary>
        /// Appends (i0, i1, i2), which must be counter-clockwise, and gives its first half-edge.
        /// The arguments a, b and c are the twins of edges i0-i1, i1-i2 and i2-i0, or -1 for none.
        /// </summary>
        private int AddTriangle(int i0, int i1, int i2, int a, int b, int c)
        {
            var t = _trianglesLen;
            if (t + 3 > _triangles.Length)
            {
                Array.Resize(ref _triangles, _triangles.Length * 2);
                Array.Resize(ref _halfedges, _halfedges.Length * 2);
            }

            _triangles[t] = i0;
            _triangles[t + 1] = i1;
            _triangles[t + 2] = i2;
            Link(t, a);
            Link(t + 1, b);
            Link(t + 2, c);
            _trianglesLen += 3;
            return t;
        }

        /// <summary>Twice the signed area of (a, b, c); positive when counter-clockwise. Exact for float input.</summary>
        private double Orient(int a, int b, int c) => Orient(a, b, _x[c], _y[c]);

        private double Orient(int a, int b, double cx, double cy) =>
            (_x[b] - _x[a]) * (cy - _y[a]) - (_y[b] - _y[a]) * (cx - _x[a]);

        /// <summary>
        /// Whether p lies inside the circle through the counter-clockwise triangle (a, b, c) by more
        /// than the rounding error of the test.
        /// </summary>
        private bool InCircle(int a, int b, int c, int p)
        {
            var dx = _x[a] - _x[p];
            var dy = _y[a] - _y[p];
            var ex = _x[b] - _x[p];
            var ey = _y[b] - _y[p];
            var fx = _x[c] - _x[p];
            var fy = _y[c] - _y[p];
            var ap = dx * dx + dy * dy;
            var bp = ex * ex + ey * ey;
            var cp = fx * fx + fy * fy;
            var t1 = dx * (ey * cp - bp * fy);
            var t2 = dy * (ex * cp - bp * fx);
            var t3 = ap * (ex * fy - ey * fx);
            var det = t1 - t2 + t3;
            var magnitude = Math.Abs(dx) * (Math.Abs(ey * cp) + Math.Abs(bp * fy))
                + Math.Abs(dy) * (Math.Abs(ex * cp) + Math.Abs(bp * fx))
                + ap * (Math.Abs(ex * fy) + Math.Abs(ey * fx));
            // The threshold grows with the size of the terms, so it suits any coordinate scale.
            // For the unit square's corners (0, 0), (1, 0), (1, 1) against (0, 1), det is 0 and
            // magnitude 4, so the edge stays as it is.
            return det > magnitude * 1e-12;
        }

        /// <summary>
        /// The squared distance, enough for comparing and ordering without a square root.
        /// </summary>
        private static double Dist(double ax, double ay, double bx, double by)
        {
            var dx = ax - bx;
            var dy = ay - by;
            return dx * dx + dy * dy;
        }

        /// <summary>
        /// The squared circumradius, worked out relative to the first point. For (0, 0), (4, 0),
        /// (0, 2) the centre is (2, 1) and the result 5. A zero determinant means the points are
        /// collinear or two of them coincide.
        /// </summary>
        private static double Circumradius(double ax, double ay, double bx, double by, double cx, double cy)
        {
            var dx = bx - ax;
            var dy = by - ay;
            var ex = cx - ax;
            var ey = cy - ay;
            var bl = dx * dx + dy * dy;
            var cl = ex * ex + ey * ey;
            var d = dx * ey - dy * ex;
            if (d == 0)
            {
                return double.PositiveInfinity;
            }

            d = 0.5 / d;
            var x = (ey * bl - dy * cl) * d;
            var y = (dx * cl - ex * bl) * d;
            return x * x + y * y;
        }

        /// <summary>
        /// The same formula shifted back by the first point. It does not test for a zero
        /// determinant, so callers must rule out collinear points first, as Run does through the
        /// infinite radius.
        /// </summary>
        private static void Circumcentre(double ax, double ay, double bx, double by, double cx, double cy, out double x, out double y)
        {
            var dx = bx - ax;
            var dy = by - ay;
            var ex = cx - ax;
            var ey = cy - ay;
            var bl = dx * dx + dy * dy;
            var cl = ex * ex + ey * ey;
            var d = 0.5 / (dx * ey - dy * ex);
            x = ax + (ey * bl - dy * cl) * d;
            y = ay + (dx * cl - ex * bl) * d;
        }
    }
}
