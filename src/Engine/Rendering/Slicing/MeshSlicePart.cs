using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering.Slicing;

/// <summary>
/// One side of a mesh cut by <see cref="MeshCutter"/>: vertices with the source's channels, and triangles per sub-mesh,
/// including the cap that closes the cut.
/// </summary>
/// <remarks>
/// Its storage belongs to the cutter and is overwritten by the next cut; copy it into a mesh with
/// <see cref="FillMesh"/> to keep it. Channels the source mesh lacks are empty here too (colours are present when a
/// <see cref="MeshCutter.CapColor"/> is set).
/// </remarks>
public sealed class MeshSlicePart
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<List<int>> _subMeshes = new();
    private readonly List<int> _triangles;
    private int[] _subMeshStart = new int[2];
    private int _subMeshCount;
    private bool _hasNormals, _hasUVs, _hasColors;

    internal MeshSlicePart(int capacity)
    {
        _vertices = new List<Vector3>(capacity);
        _normals = new List<Vector3>(capacity);
        _uvs = new List<Vector2>(capacity);
        _colors = new List<Color>(capacity);
        _triangles = new List<int>(capacity * 3);
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Whether this side holds no triangles.</summary>
    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>Vertex positions, in the source mesh's space.</summary>
    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Unit normals, one per vertex, or empty when the source had none.</summary>
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

    /// <summary>First UV set, one per vertex, or empty when the source had none.</summary>
    public ReadOnlySpan<Vector2> UVs => CollectionsMarshal.AsSpan(_uvs);

    /// <summary>Vertex colours, one per vertex, or empty.</summary>
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(_colors);

    /// <summary>Triangle indices of every sub-mesh, one after the other.</summary>
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(_triangles);

    /// <summary>Number of sub-meshes: the source's, or one more when the caps go to a sub-mesh of their own.</summary>
    public int SubMeshCount => _subMeshCount;

    /// <summary>The triangle indices of one sub-mesh.</summary>
    public ReadOnlySpan<int> GetTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshCount)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"The part has {_subMeshCount} sub-meshes, asked for {subMesh}.");
        int start = _subMeshStart[subMesh];
        return CollectionsMarshal.AsSpan(_triangles).Slice(start, _subMeshStart[subMesh + 1] - start);
    }

    /// <summary>
    /// Replaces the contents of <paramref name="mesh"/> with this part: vertices, sub-meshes, normals, UVs and colours,
    /// then tangents when there are normals. Allocates nothing once the mesh's storage has grown.
    /// </summary>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.SetVertices(Vertices);
        mesh.SubMeshCount = Math.Max(1, _subMeshCount);
        for (int s = 0; s < _subMeshCount; s++)
            mesh.SetTriangles(GetTriangles(s), s);
        mesh.SetNormals(Normals);
        mesh.SetUVs(UVs);
        mesh.SetColors(Colors);
        if (_hasNormals)
            mesh.RecalculateTangents();
    }

    /// <summary>A new mesh holding this part; see <see cref="FillMesh"/>.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name);
        FillMesh(mesh);
        return mesh;
    }

    internal void Reset(int subMeshCount, bool normals, bool uvs, bool colors)
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
        while (_subMeshes.Count < subMeshCount)
            _subMeshes.Add(new List<int>());
        for (int s = 0; s < _subMeshes.Count; s++)
            _subMeshes[s].Clear();
        _subMeshCount = subMeshCount;
        if (_subMeshStart.Length < subMeshCount + 1)
            _subMeshStart = new int[subMeshCount + 1];
        _hasNormals = normals;
        _hasUVs = uvs;
        _hasColors = colors;
    }

    internal int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        if (_hasNormals)
            _normals.Add(normal);
        if (_hasUVs)
            _uvs.Add(uv);
        if (_hasColors)
            _colors.Add(color);
        return _vertices.Count - 1;
    }

    internal void AddTriangle(int subMesh, int a, int b, int c)
    {
        var list = _subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    internal bool HasTriangles(int subMeshCount)
    {
        for (int s = 0; s < subMeshCount; s++)
            if (_subMeshes[s].Count > 0)
                return true;
        return false;
    }

    // Joins the per-sub-mesh lists into the one index list the accessors read.
    internal void Finish()
    {
        _triangles.Clear();
        for (int s = 0; s < _subMeshCount; s++)
        {
            _subMeshStart[s] = _triangles.Count;
            _triangles.AddRange(CollectionsMarshal.AsSpan(_subMeshes[s]));
        }
        _subMeshStart[_subMeshCount] = _triangles.Count;
    }
}
