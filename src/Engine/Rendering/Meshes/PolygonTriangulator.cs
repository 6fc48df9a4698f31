using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

/// <summary>
/// Fills 2D polygons with triangles by ear clipping: concave outlines, several outlines at once, and holes.
/// Reusable: once its buffers have grown, a call allocates nothing.
/// </summary>
/// <remarks>
/// Orientation is in the usual 2D sense (x right, y up). Counter-clockwise loops are outlines; clockwise loops are
/// holes of the outline that contains them (a hole inside no outline is ignored). Output triangles are
/// counter-clockwise, as indices into the given points, and use no other points, so the fill shares its edges with
/// whatever the points came from. Not thread-safe; use one per thread.
/// </remarks>
public sealed class PolygonTriangulator
{
    // Working polygon as a doubly linked ring of nodes; each node names a point. Bridges to holes repeat two points.
    private int[] _point = new int[64];
    private int[] _next = new int[64];
    private int[] _prev = new int[64];
    private int _nodeCount;

    private double[] _x = new double[64];
    private double[] _y = new double[64];

    private int[] _loopStart = new int[8];
    private int[] _loopLength = new int[8];
    private double[] _loopArea = new double[8];
    private int[] _loopParent = new int[8];
    private int[] _holeOrder = new int[8];

    // Heights below _epsLength count as zero. The points are float values, so the rounding they carry grows with
    // their magnitude (not only with the polygon's size): a cut surface far from the origin has collinear points
    // that are off by a few units of float precision of their coordinates.
    private double _epsLength;

    /// <summary>Triangulates one simple loop of either orientation; appends counter-clockwise triangles to <paramref name="triangles"/>.</summary>
    /// <returns>False when the loop was degenerate or could only be filled approximately (some triangles may then be missing or overlap).</returns>
    public bool Triangulate(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        Span<int> one = [points.Length];
        return Triangulate(points, one, triangles, orientLoops: true);
    }

    /// <summary>
    /// Triangulates loops that follow each other in <paramref name="points"/>, <paramref name="loopLengths"/> giving the
    /// number of points of each; appends counter-clockwise triangles to <paramref name="triangles"/>.
    /// </summary>
    /// <returns>
    /// False when a loop was degenerate (under three points or no area), a hole lay in no outline, or a loop could only
    /// be filled approximately; what could be filled is still appended.
    /// </returns>
    /// <exception cref="ArgumentException">The loop lengths do not add up to the number of points.</exception>
    public bool Triangulate(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> loopLengths, List<int> triangles) =>
        Triangulate(points, loopLengths, triangles, orientLoops: false);

    private bool Triangulate(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> loopLengths, List<int> triangles, bool orientLoops)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        int total = 0;
        foreach (int len in loopLengths)
        {
            if (len < 0)
                throw new ArgumentException($"A loop length cannot be negative, got {len}.", nameof(loopLengths));
            total += len;
        }
        if (total != points.Length)
            throw new ArgumentException($"The loop lengths add up to {total} but there are {points.Length} points.", nameof(loopLengths));

        int loops = loopLengths.Length;
        EnsureLoops(loops);
        Ensure(ref _x, points.Length);
        Ensure(ref _y, points.Length);
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            _x[i] = points[i].X;
            _y[i] = points[i].Y;
            minX = Math.Min(minX, _x[i]); maxX = Math.Max(maxX, _x[i]);
            minY = Math.Min(minY, _y[i]); maxY = Math.Max(maxY, _y[i]);
        }
        double extent = points.Length > 0 ? Math.Max(maxX - minX, maxY - minY) : 0.0;
        double magnitude = points.Length > 0 ? Math.Max(Math.Max(Math.Abs(minX), Math.Abs(maxX)), Math.Max(Math.Abs(minY), Math.Abs(maxY))) : 0.0;
        _epsLength = Math.Max(extent, magnitude) * 1e-6;

        bool clean = true;
        int start = 0;
        for (int l = 0; l < loops; l++)
        {
            _loopStart[l] = start;
            _loopLength[l] = loopLengths[l];
            start += loopLengths[l];
            _loopArea[l] = loopLengths[l] >= 3 ? SignedArea(_loopStart[l], _loopLength[l]) : 0.0;
            // A loop is degenerate when it is thinner than the rounding margin, whatever its size: small loops
            // (a corner just cut off) are real.
            if (Math.Abs(_loopArea[l]) <= _epsLength * LoopExtent(_loopStart[l], _loopLength[l]))
            {
                _loopArea[l] = 0.0;
                clean = false;
            }
            else if (orientLoops && _loopArea[l] < 0)
            {
                // A lone loop of either orientation is an outline: walk it backwards.
                _loopArea[l] = -_loopArea[l];
                _loopLength[l] = -_loopLength[l];
            }
        }

        // Each hole belongs to the smallest outline that contains it.
        for (int h = 0; h < loops; h++)
        {
            _loopParent[h] = -1;
            if (_loopArea[h] >= 0)
                continue;
            double best = double.MaxValue;
            for (int o = 0; o < loops; o++)
            {
                if (_loopArea[o] <= 0 || _loopArea[o] >= best)
                    continue;
                if (LoopContainsLoop(o, h))
                {
                    best = _loopArea[o];
                    _loopParent[h] = o;
                }
            }
            if (_loopParent[h] < 0)
                clean = false;
        }

        for (int o = 0; o < loops; o++)
        {
            if (_loopArea[o] <= 0)
                continue;
            _nodeCount = 0;
            int ring = BuildRing(o);
            ring = MergeHoles(o, ring, loops);
            clean &= ClipEars(ring, triangles);
        }
        return clean;
    }

    private double LoopExtent(int start, int length)
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (int i = start; i < start + length; i++)
        {
            minX = Math.Min(minX, _x[i]); maxX = Math.Max(maxX, _x[i]);
            minY = Math.Min(minY, _y[i]); maxY = Math.Max(maxY, _y[i]);
        }
        return length > 0 ? Math.Max(maxX - minX, maxY - minY) : 0.0;
    }

    private double SignedArea(int start, int length)
    {
        double a = 0;
        for (int i = 0, j = length - 1; i < length; j = i++)
            a += (_x[start + j] - _x[start + i]) * (_y[start + j] + _y[start + i]);
        return a * 0.5;
    }

    // Point index of the k-th point of a loop, honouring a reversed loop (negative length).
    private int LoopPoint(int loop, int k)
    {
        int len = _loopLength[loop];
        return len >= 0 ? _loopStart[loop] + k : _loopStart[loop] + (-len - 1 - k);
    }

    private bool LoopContainsLoop(int outer, int hole)
    {
        // The first hole point that is clearly inside or outside decides; points on the outline say nothing.
        int n = Math.Abs(_loopLength[hole]);
        for (int k = 0; k < n; k++)
        {
            int p = LoopPoint(hole, k);
            int side = PointInLoop(outer, _x[p], _y[p]);
            if (side != 0)
                return side > 0;
        }
        return false;
    }

    // +1 inside, -1 outside, 0 on the outline (within rounding).
    private int PointInLoop(int loop, double px, double py)
    {
        int n = Math.Abs(_loopLength[loop]);
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            int a = LoopPoint(loop, j), b = LoopPoint(loop, i);
            double ax = _x[a], ay = _y[a], bx = _x[b], by = _y[b];
            double cross = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
            if (Math.Abs(cross) <= _epsLength * Length(ax, ay, bx, by)
                && px >= Math.Min(ax, bx) - _epsLength && px <= Math.Max(ax, bx) + _epsLength
                && py >= Math.Min(ay, by) - _epsLength && py <= Math.Max(ay, by) + _epsLength)
                return 0;
            if ((ay > py) != (by > py) && px < ax + (bx - ax) * (py - ay) / (by - ay))
                inside = !inside;
        }
        return inside ? 1 : -1;
    }

    private int BuildRing(int loop)
    {
        int n = Math.Abs(_loopLength[loop]);
        EnsureNodes(_nodeCount + n);
        int first = _nodeCount;
        for (int k = 0; k < n; k++)
        {
            int node = _nodeCount++;
            _point[node] = LoopPoint(loop, k);
            _prev[node] = k == 0 ? first + n - 1 : node - 1;
            _next[node] = k == n - 1 ? first : node + 1;
        }
        return first;
    }

    // Holes are joined to the outline one by one, rightmost first, each through a bridge from its rightmost point to
    // an outline point it can see (after Eberly, "Triangulation by ear clipping"). The bridge is walked twice, so
    // the ring stays one simple loop that ear clipping can fill.
    private int MergeHoles(int outer, int ring, int loops)
    {
        int holeCount = 0;
        for (int h = 0; h < loops; h++)
            if (_loopParent[h] == outer)
                _holeOrder[holeCount++] = h;
        if (holeCount == 0)
            return ring;
        // Insertion sort by rightmost x, largest first (there are few holes).
        for (int i = 1; i < holeCount; i++)
        {
            int h = _holeOrder[i];
            double hx = MaxX(h);
            int j = i - 1;
            while (j >= 0 && MaxX(_holeOrder[j]) < hx)
            {
                _holeOrder[j + 1] = _holeOrder[j];
                j--;
            }
            _holeOrder[j + 1] = h;
        }
        for (int i = 0; i < holeCount; i++)
        {
            int holeRing = BuildRing(_holeOrder[i]);
            int m = holeRing;
            for (int node = _next[holeRing]; node != holeRing; node = _next[node])
                if (_x[_point[node]] > _x[_point[m]] || (_x[_point[node]] == _x[_point[m]] && _y[_point[node]] < _y[_point[m]]))
                    m = node;
            int bridge = FindBridge(ring, m);
            if (bridge < 0)
                continue;
            Split(bridge, m);
        }
        return ring;
    }

    private double MaxX(int loop)
    {
        int n = Math.Abs(_loopLength[loop]);
        double max = double.MinValue;
        for (int k = 0; k < n; k++)
            max = Math.Max(max, _x[LoopPoint(loop, k)]);
        return max;
    }

    // The outline node that hole point m connects to: cast a ray towards +x, take the nearest edge it hits and that
    // edge's end with the larger x, unless a reflex outline point lies inside the triangle (m, hit, end); then the one
    // of those closest in angle to the ray.
    private int FindBridge(int ring, int m)
    {
        double mx = _x[_point[m]], my = _y[_point[m]];
        double best = double.MaxValue;
        int candidate = -1;
        int node = ring;
        do
        {
            int nxt = _next[node];
            double ax = _x[_point[node]], ay = _y[_point[node]], bx = _x[_point[nxt]], by = _y[_point[nxt]];
            // Outline edges run counter-clockwise, so the edges the ray can meet from inside go downwards to upwards.
            if (ay <= my && by >= my && by != ay)
            {
                double ix = ax + (my - ay) * (bx - ax) / (by - ay);
                if (ix >= mx && ix < best)
                {
                    best = ix;
                    if (ix == ax && ay == my)
                        candidate = node;
                    else if (ix == bx && by == my)
                        candidate = nxt;
                    else
                        candidate = ax > bx ? node : nxt;
                }
            }
            node = nxt;
        } while (node != ring);
        if (candidate < 0)
            return -1;
        if (best == _x[_point[candidate]] && my == _y[_point[candidate]])
            return candidate;

        // A reflex outline point inside the triangle (m, hit, candidate) would hide the candidate from m.
        double px = _x[_point[candidate]], py = _y[_point[candidate]];
        int chosen = candidate;
        double bestTan = double.MaxValue;
        node = ring;
        do
        {
            double nx = _x[_point[node]], ny = _y[_point[node]];
            if (node != candidate && nx > mx && IsReflex(node) && InTriangle(mx, my, best, my, px, py, nx, ny))
            {
                double tan = Math.Abs(ny - my) / (nx - mx);
                if (tan < bestTan || (tan == bestTan && nx < _x[_point[chosen]]))
                {
                    bestTan = tan;
                    chosen = node;
                }
            }
            node = _next[node];
        } while (node != ring);
        return chosen;
    }

    // Whether p lies in triangle (a, b, c) of either orientation, border included.
    private static bool InTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
    {
        double d1 = Cross(ax, ay, bx, by, px, py);
        double d2 = Cross(bx, by, cx, cy, px, py);
        double d3 = Cross(cx, cy, ax, ay, px, py);
        bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0, hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }

    private static double Cross(double ax, double ay, double bx, double by, double px, double py) =>
        (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    private bool IsReflex(int node)
    {
        int a = _point[_prev[node]], b = _point[node], c = _point[_next[node]];
        return Cross(_x[a], _y[a], _x[b], _y[b], _x[c], _y[c]) <= 0;
    }

    // Joins node a (outline) and node b (hole) by two coincident edges, duplicating both.
    private void Split(int a, int b)
    {
        EnsureNodes(_nodeCount + 2);
        int a2 = _nodeCount++, b2 = _nodeCount++;
        _point[a2] = _point[a];
        _point[b2] = _point[b];
        int an = _next[a], bp = _prev[b];
        _next[a] = b; _prev[b] = a;
        _next[a2] = an; _prev[an] = a2;
        _next[b2] = a2; _prev[a2] = b2;
        _next[bp] = b2; _prev[b2] = bp;
    }

    private bool ClipEars(int ring, List<int> triangles)
    {
        int count = 1;
        for (int n = _next[ring]; n != ring; n = _next[n])
            count++;
        bool clean = true;
        int ear = ring;
        int stalled = 0;
        while (count > 3)
        {
            // Two corners at one place (a bridge of zero length, where a hole touches its outline, or loops that
            // touch) are one corner: neither can be an ear, so drop the copy. Same position, so nothing opens.
            if (SamePosition(ear, _next[ear]))
            {
                int after = _next[ear];
                Remove(ear);
                count--;
                ear = after;
                stalled = 0;
                continue;
            }
            int prev = _prev[ear], next = _next[ear];
            if (IsEar(prev, ear, next))
            {
                Emit(prev, ear, next, triangles);
                Remove(ear);
                count--;
                ear = next;
                stalled = 0;
                continue;
            }
            ear = next;
            if (++stalled < count)
                continue;

            // A whole turn without an ear. Take, in this order: a corner that is an ear by exact arithmetic (thin
            // slivers, where the rounding margin above blocks every ear); a flat point that adds no area (dropped);
            // failing both, the input is tangled: cut the widest corner so the fill still ends.
            int exactEar = -1, flatPoint = -1, widestNode = -1;
            double widest = double.MinValue;
            int node = ear;
            for (int k = 0; k < count; k++, node = _next[node])
            {
                double area = Area2(_prev[node], node, _next[node]);
                if (area > 0 && IsEarExact(_prev[node], node, _next[node]))
                {
                    exactEar = node;
                    break;
                }
                if (flatPoint < 0 && area <= 0 && IsFlat(-area, _prev[node], _next[node]))
                    flatPoint = node;
                if (area > widest)
                {
                    widest = area;
                    widestNode = node;
                }
            }
            int pick;
            bool emit;
            if (exactEar >= 0)
            {
                pick = exactEar;
                emit = true;
            }
            else if (flatPoint >= 0)
            {
                pick = flatPoint;
                emit = false;
                clean = false;
            }
            else
            {
                pick = widestNode;
                emit = widest > 0;
                clean = false;
            }
            if (emit)
                Emit(_prev[pick], pick, _next[pick], triangles);
            ear = _next[pick];
            Remove(pick);
            count--;
            stalled = 0;
        }
        // The last corner closes the fill whenever it has any area, however thin: leaving it out would open a gap.
        if (count == 3 && Area2(_prev[ear], ear, _next[ear]) > 0)
            Emit(_prev[ear], ear, _next[ear], triangles);
        return clean;
    }

    // The ear test without rounding margins: no other point strictly inside the triangle or on its new edge c–a
    // (which would leave that point out of the fill).
    private bool IsEarExact(int a, int b, int c)
    {
        int pa = _point[a], pb = _point[b], pc = _point[c];
        double ax = _x[pa], ay = _y[pa], bx = _x[pb], by = _y[pb], cx = _x[pc], cy = _y[pc];
        for (int n = _next[c]; n != a; n = _next[n])
        {
            int p = _point[n];
            double px = _x[p], py = _y[p];
            if ((px == ax && py == ay) || (px == bx && py == by) || (px == cx && py == cy))
                continue;
            double onDiagonal = Cross(cx, cy, ax, ay, px, py);
            if (Cross(ax, ay, bx, by, px, py) > 0 && Cross(bx, by, cx, cy, px, py) > 0 && onDiagonal > 0)
                return false;
            if (onDiagonal == 0 && px >= Math.Min(ax, cx) && px <= Math.Max(ax, cx) && py >= Math.Min(ay, cy) && py <= Math.Max(ay, cy))
                return false;
        }
        return true;
    }

    private bool SamePosition(int a, int b)
    {
        int pa = _point[a], pb = _point[b];
        return _x[pa] == _x[pb] && _y[pa] == _y[pb];
    }

    private bool IsEar(int a, int b, int c)
    {
        if (IsFlat(Area2(a, b, c), a, c))
            return false;
        int pa = _point[a], pb = _point[b], pc = _point[c];
        double ax = _x[pa], ay = _y[pa], bx = _x[pb], by = _y[pb], cx = _x[pc], cy = _y[pc];
        double tolAB = -_epsLength * Length(ax, ay, bx, by), tolBC = -_epsLength * Length(bx, by, cx, cy), tolCA = -_epsLength * Length(cx, cy, ax, ay);
        // The margins of two sides meeting at a thin corner overlap far past it; the box keeps them near the ear.
        double minX = Math.Min(ax, Math.Min(bx, cx)) - _epsLength, maxX = Math.Max(ax, Math.Max(bx, cx)) + _epsLength;
        double minY = Math.Min(ay, Math.Min(by, cy)) - _epsLength, maxY = Math.Max(ay, Math.Max(by, cy)) + _epsLength;
        for (int n = _next[c]; n != a; n = _next[n])
        {
            int p = _point[n];
            double px = _x[p], py = _y[p];
            // Points at a corner of the ear (bridge copies, touching loops) do not block it.
            if ((px == ax && py == ay) || (px == bx && py == by) || (px == cx && py == cy))
                continue;
            // Points on the ear's border block it as well: the new edge a–c would otherwise run through them.
            if (px >= minX && px <= maxX && py >= minY && py <= maxY && Cross(ax, ay, bx, by, px, py) >= tolAB && Cross(bx, by, cx, cy, px, py) >= tolBC
                && Cross(cx, cy, ax, ay, px, py) >= tolCA)
                return false;
        }
        return true;
    }

    // Whether the corner between nodes a and c with doubled area `area2` is flat or turns the wrong way: its height
    // over the base a–c is within rounding.
    private bool IsFlat(double area2, int a, int c)
    {
        int pa = _point[a], pc = _point[c];
        return area2 <= _epsLength * Length(_x[pa], _y[pa], _x[pc], _y[pc]);
    }

    private static double Length(double ax, double ay, double bx, double by) => Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));

    private double Area2(int a, int b, int c)
    {
        int pa = _point[a], pb = _point[b], pc = _point[c];
        return Cross(_x[pa], _y[pa], _x[pb], _y[pb], _x[pc], _y[pc]);
    }

    private void Emit(int a, int b, int c, List<int> triangles)
    {
        triangles.Add(_point[a]);
        triangles.Add(_point[b]);
        triangles.Add(_point[c]);
    }

    private void Remove(int node)
    {
        int p = _prev[node], n = _next[node];
        _next[p] = n;
        _prev[n] = p;
    }

    private void EnsureNodes(int count)
    {
        if (count <= _point.Length)
            return;
        int size = Math.Max(count, _point.Length * 2);
        Array.Resize(ref _point, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _prev, size);
    }

    private void EnsureLoops(int count)
    {
        if (count <= _loopStart.Length)
            return;
        int size = Math.Max(count, _loopStart.Length * 2);
        Array.Resize(ref _loopStart, size);
        Array.Resize(ref _loopLength, size);
        Array.Resize(ref _loopArea, size);
        Array.Resize(ref _loopParent, size);
        Array.Resize(ref _holeOrder, size);
    }

    private static void Ensure(ref double[] array, int count)
    {
        if (count > array.Length)
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }
}
