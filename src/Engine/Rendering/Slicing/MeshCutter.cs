using System.Numerics;
using System.Runtime.InteropServices;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Rendering.Slicing;

/// <summary>
/// Cuts meshes in two along a plane and closes both halves with a cap, reusing its buffers so that, once they have
/// grown to a mesh's size, cutting it again allocates nothing.
/// </summary>
/// <remarks>
/// <para>The positive side is where the plane's normal points (<c>Dot(normal, p) + D &gt; 0</c>). Vertices closer to
/// the plane than <see cref="Epsilon"/> are snapped onto it and belong to both sides, so a plane through vertices or
/// along faces leaves no slivers; triangles lying in the plane go to the side they close (a face whose normal points
/// along the plane's normal bounds the negative side).</para>
/// <para>The cap of each side is filled from the loops where the cut meets the surface: several loops, concave ones and
/// loops inside loops (holes, as when a ring is cut across) are handled. Cap vertices lie on those loops, so caps
/// share their edges with the cut surface exactly and a closed mesh gives two closed halves. Cap normals face away
/// from each half (−normal for the positive side, +normal for the negative); cap UVs are plane coordinates in mesh
/// units. Loops that do not close (an open mesh) are left uncapped.</para>
/// <para>Normals, UVs and colours are carried over and interpolated where edges are cut; bone weights and tangents
/// are not (<see cref="MeshSlicePart.FillMesh"/> recomputes tangents). Not thread-safe; use one cutter per thread.</para>
/// </remarks>
public sealed class MeshCutter
{
    private struct CutPoint
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 UV;
        public Color Color;
        public int PositiveVertex;
        public int NegativeVertex;
    }

    private readonly MeshSlicePart _positive;
    private readonly MeshSlicePart _negative;

    // Per source vertex: signed distance, side (-1, 0, +1), position after snapping, and its index in each part.
    private float[] _distance;
    private sbyte[] _side;
    private Vector3[] _position;
    private int[] _positiveMap;
    private int[] _negativeMap;

    // New vertices where edges cross the plane, found again by the edge's (positive, negative) vertex pair so that
    // neighbouring triangles share them.
    private readonly Dictionary<long, int> _cutByEdge;
    private readonly List<CutPoint> _cuts;

    // Points on the plane, welded by exact position, and the directed edges on the plane that bound each side.
    private readonly Dictionary<Vector3, int> _pointByPosition;
    private readonly List<Vector3> _points;
    private readonly List<Color> _pointColors;
    private readonly List<(int From, int To)> _positiveEdges;
    private readonly List<(int From, int To)> _negativeEdges;

    // Cap building.
    private readonly Dictionary<long, int> _edgeBalance;
    private int[] _headOut;
    private int[] _edgeNext;
    private int[] _edgeTo;
    private readonly List<int> _loopPoints;
    private readonly List<int> _walk;
    private int[] _walkIndex;
    private readonly List<int> _loopLengths;
    private readonly List<Vector2> _loop2D;
    private readonly List<int> _capTriangles;
    private readonly PolygonTriangulator _triangulator = new();

    private Mesh? _mesh;
    private Vector3 _normal;
    private Vector3 _axisU;
    private Vector3 _axisV;
    private int _capSubMesh;
    private float _epsilon = 1e-5f;
    private bool _hasNormals, _hasUVs, _hasColors, _sourceColors;

    /// <summary>Makes a cutter whose buffers start with room for meshes of <paramref name="initialVertexCapacity"/> vertices.</summary>
    public MeshCutter(int initialVertexCapacity = 256)
    {
        if (initialVertexCapacity < 0)
            throw new ArgumentOutOfRangeException(nameof(initialVertexCapacity), $"The capacity cannot be negative, got {initialVertexCapacity}.");
        int c = Math.Max(initialVertexCapacity, 4);
        _positive = new MeshSlicePart(c);
        _negative = new MeshSlicePart(c);
        _distance = new float[c];
        _side = new sbyte[c];
        _position = new Vector3[c];
        _positiveMap = new int[c];
        _negativeMap = new int[c];
        int edges = Math.Max(16, c / 4);
        _cutByEdge = new Dictionary<long, int>(edges);
        _cuts = new List<CutPoint>(edges);
        _pointByPosition = new Dictionary<Vector3, int>(edges);
        _points = new List<Vector3>(edges);
        _pointColors = new List<Color>(edges);
        _positiveEdges = new List<(int, int)>(edges);
        _negativeEdges = new List<(int, int)>(edges);
        _edgeBalance = new Dictionary<long, int>(edges);
        _headOut = new int[edges];
        _edgeNext = new int[edges];
        _edgeTo = new int[edges];
        _loopPoints = new List<int>(edges);
        _walk = new List<int>(edges);
        _walkIndex = new int[edges];
        _loopLengths = new List<int>(8);
        _loop2D = new List<Vector2>(edges);
        _capTriangles = new List<int>(edges * 3);
    }

    // Snapping distance per unit of coordinate magnitude: about eight units of float precision.
    private const float RelativeEpsilon = 1e-6f;

    /// <summary>
    /// Distance from the plane, in mesh units, under which a vertex counts as lying on it; 1e-5 by default. For
    /// meshes whose coordinates reach past 10 units it grows to 1e-6 of their largest coordinate, the precision floats
    /// keep there.
    /// </summary>
    public float Epsilon
    {
        get => _epsilon;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"The snapping distance must be zero or positive, got {value}.");
            _epsilon = value;
        }
    }

    /// <summary>Colour of the cap vertices; null (the default) gives each the colour of the surface where it lies.</summary>
    public Color? CapColor { get; set; }

    /// <summary>
    /// The sub-mesh the caps go to (0 by default); a value at or past the source's sub-mesh count gives the parts
    /// extra sub-meshes up to it, so the cut surface can have a material of its own.
    /// </summary>
    public int CapSubMesh
    {
        get => _capSubMesh;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"A sub-mesh index cannot be negative, got {value}.");
            _capSubMesh = value;
        }
    }

    /// <summary>False when a cap of the last cut could only be filled approximately (tangled or degenerate cut loops); for tests and diagnostics.</summary>
    internal bool CapsClean { get; private set; } = true;

    /// <summary>The side the plane's normal points to, from the last <see cref="SliceMesh"/>.</summary>
    public MeshSlicePart PositiveMesh => _positive;

    /// <summary>The side the plane's normal points away from, from the last <see cref="SliceMesh"/>.</summary>
    public MeshSlicePart NegativeMesh => _negative;

    /// <summary>
    /// Cuts <paramref name="mesh"/> with <paramref name="plane"/> (in the mesh's own space; the normal need not be unit).
    /// Returns true when both sides get triangles; then <see cref="PositiveMesh"/> and <see cref="NegativeMesh"/> hold
    /// the closed halves. When false, one part holds the whole mesh (uncapped) and the other is empty.
    /// </summary>
    /// <exception cref="ArgumentException">The plane's normal is zero or not finite.</exception>
    public bool SliceMesh(Mesh mesh, Plane plane)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        float length = plane.Normal.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(plane.D))
            throw new ArgumentException($"A cutting plane needs a finite, non-zero normal, got {plane}.", nameof(plane));
        _normal = plane.Normal / length;
        float d = plane.D / length;
        _axisU = MeshMath.AnyPerpendicular(_normal);
        _axisV = Vector3.Cross(_normal, _axisU);
        _mesh = mesh;
        try
        {
            int n = mesh.VertexCount;
            _hasNormals = n > 0 && mesh.Normals.Length == n;
            _hasUVs = n > 0 && mesh.UVs.Length == n;
            _sourceColors = n > 0 && mesh.Colors.Length == n;
            _hasColors = _sourceColors || CapColor.HasValue;
            int sourceSubMeshes = mesh.SubMeshCount;
            int partSubMeshes = Math.Max(sourceSubMeshes, _capSubMesh + 1);
            _positive.Reset(partSubMeshes, _hasNormals, _hasUVs, _hasColors);
            _negative.Reset(partSubMeshes, _hasNormals, _hasUVs, _hasColors);
            _cutByEdge.Clear();
            _cuts.Clear();
            _pointByPosition.Clear();
            _points.Clear();
            _pointColors.Clear();
            _positiveEdges.Clear();
            _negativeEdges.Clear();

            ClassifyVertices(mesh.Vertices, d);
            for (int s = 0; s < sourceSubMeshes; s++)
                SplitTriangles(mesh.GetIndices(s), s);

            bool cut = _positive.HasTriangles(partSubMeshes) && _negative.HasTriangles(partSubMeshes);
            CapsClean = true;
            if (cut)
            {
                Cap(_positiveEdges, _positive, positiveSide: true);
                Cap(_negativeEdges, _negative, positiveSide: false);
            }
            _positive.Finish();
            _negative.Finish();
            return cut;
        }
        finally
        {
            _mesh = null;
        }
    }

    private void ClassifyVertices(ReadOnlySpan<Vector3> vertices, float d)
    {
        int n = vertices.Length;
        if (_distance.Length < n)
        {
            int size = Math.Max(n, _distance.Length * 2);
            _distance = new float[size];
            _side = new sbyte[size];
            _position = new Vector3[size];
            _positiveMap = new int[size];
            _negativeMap = new int[size];
        }
        // Distances carry the rounding of float positions, which grows with their magnitude: far from the origin
        // the snapping distance grows to stay a few units of float precision wide.
        float magnitude = MathF.Abs(d);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = vertices[i];
            _distance[i] = Vector3.Dot(_normal, p) + d;
            magnitude = MathF.Max(magnitude, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        }
        float eps = MathF.Max(Epsilon, magnitude * RelativeEpsilon);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = vertices[i];
            float dist = _distance[i];
            if (MathF.Abs(dist) <= eps)
            {
                // Snapped onto the plane: every triangle sees the same point there, on both sides.
                _position[i] = p - _normal * dist;
                _distance[i] = 0f;
                _side[i] = 0;
            }
            else
            {
                _position[i] = p;
                _side[i] = dist > 0f ? (sbyte)1 : (sbyte)-1;
            }
        }
        _positiveMap.AsSpan(0, n).Fill(-1);
        _negativeMap.AsSpan(0, n).Fill(-1);
    }

    private void SplitTriangles(ReadOnlySpan<int> indices, int subMesh)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            int s0 = _side[i0], s1 = _side[i1], s2 = _side[i2];
            int pos = (s0 > 0 ? 1 : 0) + (s1 > 0 ? 1 : 0) + (s2 > 0 ? 1 : 0);
            int neg = (s0 < 0 ? 1 : 0) + (s1 < 0 ? 1 : 0) + (s2 < 0 ? 1 : 0);

            if (pos == 0 && neg == 0)
            {
                // Lying in the plane: it bounds the side its back faces.
                float facing = Vector3.Dot(Mesh.FaceNormal(_position[i0], _position[i1], _position[i2]), _normal);
                if (facing == 0f)
                    continue;
                bool toPositive = facing < 0f;
                Emit(toPositive, subMesh, i0, i1, i2);
                var edges = toPositive ? _positiveEdges : _negativeEdges;
                RecordEdge(edges, i0, i1);
                RecordEdge(edges, i1, i2);
                RecordEdge(edges, i2, i0);
                continue;
            }

            if (neg == 0 || pos == 0)
            {
                bool toPositive = neg == 0;
                Emit(toPositive, subMesh, i0, i1, i2);
                if (pos + neg == 1)
                {
                    // Two corners on the plane: that edge bounds this side there.
                    if (s0 != 0)
                        RecordEdge(toPositive ? _positiveEdges : _negativeEdges, i1, i2);
                    else if (s1 != 0)
                        RecordEdge(toPositive ? _positiveEdges : _negativeEdges, i2, i0);
                    else
                        RecordEdge(toPositive ? _positiveEdges : _negativeEdges, i0, i1);
                }
                continue;
            }

            // The triangle crosses the plane. Rotate it (keeping its winding) so that the corner that is alone on its
            // side, or on the plane, comes first.
            int a, b, c;
            if (pos + neg == 2)
            {
                if (s0 == 0) { a = i0; b = i1; c = i2; }
                else if (s1 == 0) { a = i1; b = i2; c = i0; }
                else { a = i2; b = i0; c = i1; }
                // a on the plane, b and c on opposite sides: one cut on b–c, two triangles.
                int x = Cut(b, c);
                bool bPositive = _side[b] > 0;
                Emit(bPositive, subMesh, a, b, x);
                Emit(!bPositive, subMesh, a, x, c);
                RecordEdge(bPositive ? _positiveEdges : _negativeEdges, x, a);
                RecordEdge(bPositive ? _negativeEdges : _positiveEdges, a, x);
                continue;
            }

            if (s1 == s2) { a = i0; b = i1; c = i2; }
            else if (s2 == s0) { a = i1; b = i2; c = i0; }
            else { a = i2; b = i0; c = i1; }
            // a alone on its side: a triangle there and a quad on the other side.
            int x1 = Cut(a, b), x2 = Cut(c, a);
            bool aPositive = _side[a] > 0;
            Emit(aPositive, subMesh, a, x1, x2);
            RecordEdge(aPositive ? _positiveEdges : _negativeEdges, x1, x2);
            // Split the quad x1, b, c, x2 along its shorter diagonal.
            if (Vector3.DistanceSquared(RefPosition(x1), RefPosition(c)) <= Vector3.DistanceSquared(RefPosition(b), RefPosition(x2)))
            {
                Emit(!aPositive, subMesh, x1, b, c);
                Emit(!aPositive, subMesh, x1, c, x2);
            }
            else
            {
                Emit(!aPositive, subMesh, x1, b, x2);
                Emit(!aPositive, subMesh, b, c, x2);
            }
            RecordEdge(aPositive ? _negativeEdges : _positiveEdges, x2, x1);
        }
    }

    // A vertex reference is a source vertex index (>= 0) or the complement of a cut point index (< 0).
    private Vector3 RefPosition(int r) => r >= 0 ? _position[r] : CollectionsMarshal.AsSpan(_cuts)[~r].Position;

    private int Cut(int i, int j)
    {
        // Always interpolate from the positive end, so that split copies of an edge (seams) get bit-identical points.
        int p = _side[i] > 0 ? i : j, q = p == i ? j : i;
        long key = ((long)p << 32) | (uint)q;
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_cutByEdge, key, out bool exists);
        if (exists)
            return ~slot;
        float dp = _distance[p], dq = _distance[q];
        float t = dp / (dp - dq);
        var cut = new CutPoint { Position = _position[p] + (_position[q] - _position[p]) * t };
        Mesh mesh = _mesh!;
        if (_hasNormals)
        {
            ReadOnlySpan<Vector3> normals = mesh.Normals;
            cut.Normal = MeshMath.NormalizeOr(Vector3.Lerp(normals[p], normals[q], t), normals[p]);
        }
        if (_hasUVs)
        {
            ReadOnlySpan<Vector2> uvs = mesh.UVs;
            cut.UV = Vector2.Lerp(uvs[p], uvs[q], t);
        }
        if (_hasColors)
            cut.Color = _sourceColors ? Color.LerpUnclamped(mesh.Colors[p], mesh.Colors[q], t) : Color.White;
        cut.PositiveVertex = _positive.AddVertex(cut.Position, cut.Normal, cut.UV, cut.Color);
        cut.NegativeVertex = _negative.AddVertex(cut.Position, cut.Normal, cut.UV, cut.Color);
        slot = _cuts.Count;
        _cuts.Add(cut);
        return ~slot;
    }

    private void Emit(bool positive, int subMesh, int a, int b, int c)
    {
        MeshSlicePart part = positive ? _positive : _negative;
        part.AddTriangle(subMesh, PartVertex(positive, a), PartVertex(positive, b), PartVertex(positive, c));
    }

    private int PartVertex(bool positive, int r)
    {
        if (r < 0)
        {
            CutPoint cut = CollectionsMarshal.AsSpan(_cuts)[~r];
            return positive ? cut.PositiveVertex : cut.NegativeVertex;
        }
        int[] map = positive ? _positiveMap : _negativeMap;
        if (map[r] >= 0)
            return map[r];
        Mesh mesh = _mesh!;
        Vector3 normal = _hasNormals ? mesh.Normals[r] : default;
        Vector2 uv = _hasUVs ? mesh.UVs[r] : default;
        Color color = _sourceColors ? mesh.Colors[r] : Color.White;
        int v = (positive ? _positive : _negative).AddVertex(_position[r], normal, uv, color);
        map[r] = v;
        return v;
    }

    private void RecordEdge(List<(int From, int To)> edges, int a, int b)
    {
        int pa = PlanePoint(a), pb = PlanePoint(b);
        if (pa != pb)
            edges.Add((pa, pb));
    }

    private int PlanePoint(int r)
    {
        Vector3 position = RefPosition(r);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_pointByPosition, position, out bool exists);
        if (!exists)
        {
            slot = _points.Count;
            _points.Add(position);
            Color color = Color.White;
            if (r < 0)
                color = CollectionsMarshal.AsSpan(_cuts)[~r].Color;
            else if (_sourceColors)
                color = _mesh!.Colors[r];
            _pointColors.Add(color);
        }
        return slot;
    }

    private void Cap(List<(int From, int To)> edges, MeshSlicePart part, bool positiveSide)
    {
        // An edge met in both directions (the plane touching the surface along it, or two in-plane faces side by side)
        // bounds nothing; what is left outlines the hole in this side's surface.
        _edgeBalance.Clear();
        foreach (var (from, to) in CollectionsMarshal.AsSpan(edges))
        {
            ref int reverse = ref CollectionsMarshal.GetValueRefOrNullRef(_edgeBalance, Key(to, from));
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref reverse) && reverse > 0)
                reverse--;
            else
                CollectionsMarshal.GetValueRefOrAddDefault(_edgeBalance, Key(from, to), out _)++;
        }

        int pointCount = _points.Count;
        if (_headOut.Length < pointCount)
            _headOut = new int[Math.Max(pointCount, _headOut.Length * 2)];
        if (_edgeNext.Length < edges.Count)
        {
            int size = Math.Max(edges.Count, _edgeNext.Length * 2);
            _edgeNext = new int[size];
            _edgeTo = new int[size];
        }
        _headOut.AsSpan(0, pointCount).Fill(-1);
        int edgeCount = 0;
        foreach (var pair in _edgeBalance)
        {
            int from = (int)(pair.Key >> 32), to = (int)(uint)pair.Key;
            for (int k = 0; k < pair.Value; k++)
            {
                _edgeTo[edgeCount] = to;
                _edgeNext[edgeCount] = _headOut[from];
                _headOut[from] = edgeCount;
                edgeCount++;
            }
        }

        // Walk the edges into closed loops. A walk that comes back to a point it already passed (the outline pinches
        // there, as when the plane passes through a vertex where two parts of the cut meet) closes a loop of its own
        // at that point, so every loop is simple. A walk that runs into a dead end (an open surface) is dropped.
        if (_walkIndex.Length < pointCount)
            _walkIndex = new int[Math.Max(pointCount, _walkIndex.Length * 2)];
        _walkIndex.AsSpan(0, pointCount).Fill(-1);
        _loopPoints.Clear();
        _loopLengths.Clear();
        for (int start = 0; start < pointCount; start++)
        {
            while (_headOut[start] >= 0)
            {
                _walk.Clear();
                int current = start;
                while (true)
                {
                    int e = _headOut[current];
                    if (e < 0)
                        break;
                    _headOut[current] = _edgeNext[e];
                    _walkIndex[current] = _walk.Count;
                    _walk.Add(current);
                    current = _edgeTo[e];
                    int seen = _walkIndex[current];
                    if (seen < 0)
                        continue;
                    int length = _walk.Count - seen;
                    if (length >= 3)
                    {
                        for (int k = seen; k < _walk.Count; k++)
                            _loopPoints.Add(_walk[k]);
                        _loopLengths.Add(length);
                    }
                    for (int k = seen; k < _walk.Count; k++)
                        _walkIndex[_walk[k]] = -1;
                    _walk.RemoveRange(seen, length);
                    if (_walk.Count == 0)
                        break;
                }
                foreach (int point in CollectionsMarshal.AsSpan(_walk))
                    _walkIndex[point] = -1;
            }
        }
        if (_loopLengths.Count == 0)
            return;

        // The positive side's loops run clockwise in plane coordinates around its outline; reversed, they are the
        // counter-clockwise outlines (and clockwise holes) that the triangulator expects.
        _loop2D.Clear();
        int offset = 0;
        foreach (int length in CollectionsMarshal.AsSpan(_loopLengths))
        {
            if (positiveSide)
                _loopPoints.Reverse(offset, length);
            for (int k = 0; k < length; k++)
            {
                Vector3 p = _points[_loopPoints[offset + k]];
                _loop2D.Add(new Vector2(Vector3.Dot(p, _axisU), Vector3.Dot(p, _axisV)));
            }
            offset += length;
        }
        _capTriangles.Clear();
        CapsClean &= _triangulator.Triangulate(CollectionsMarshal.AsSpan(_loop2D), CollectionsMarshal.AsSpan(_loopLengths), _capTriangles);
        if (_capTriangles.Count == 0)
            return;

        Vector3 capNormal = positiveSide ? -_normal : _normal;
        int baseVertex = part.VertexCount;
        ReadOnlySpan<Vector2> plane2D = CollectionsMarshal.AsSpan(_loop2D);
        for (int k = 0; k < _loopPoints.Count; k++)
        {
            int point = _loopPoints[k];
            part.AddVertex(_points[point], capNormal, plane2D[k], CapColor ?? _pointColors[point]);
        }
        // Counter-clockwise in plane coordinates faces −normal under the engine's winding rule: right for the
        // positive side's cap, reversed for the negative side's.
        ReadOnlySpan<int> tris = CollectionsMarshal.AsSpan(_capTriangles);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (positiveSide)
                part.AddTriangle(_capSubMesh, baseVertex + tris[t], baseVertex + tris[t + 1], baseVertex + tris[t + 2]);
            else
                part.AddTriangle(_capSubMesh, baseVertex + tris[t], baseVertex + tris[t + 2], baseVertex + tris[t + 1]);
        }
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
