using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: positions, optional per-vertex channels, skinning data and one index list per sub-mesh.
/// Backends upload it and upload again when <see cref="Version"/> changes.
/// </summary>
/// <remarks>
/// <para>Winding: a triangle (a, b, c) faces the side from which a, b, c appear counter-clockwise, in the engine's
/// left-handed, Y-up, +Z-forward frame. Its front normal is therefore <c>Cross(c - a, b - a)</c>
/// (<see cref="FaceNormal"/>). Mirroring Z for a right-handed API keeps the on-screen order, so that API's
/// counter-clockwise front-face setting applies unchanged.</para>
/// <para>Per-vertex channels other than positions are either empty (absent) or exactly <see cref="VertexCount"/> long.
/// Setters copy their input; the span getters expose the mesh's own storage without allocating and are valid until the
/// next change. A mesh is not thread-safe.</para>
/// </remarks>
public sealed partial class Mesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _tangents = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<BoneWeight> _boneWeights = new();
    private readonly List<Matrix4x4> _bindPoses = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private Bounds _bounds;

    /// <summary>Makes an empty mesh with one empty sub-mesh.</summary>
    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Grows by one on every change of the mesh's data; backends compare it to know when to upload.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices (positions).</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Vertex positions in the mesh's local space.</summary>
    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Unit normals, one per vertex, or empty.</summary>
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

    /// <summary>Tangents (xyz unit, w = ±1 handedness: bitangent = w · Cross(normal, tangent.xyz)), one per vertex, or empty.</summary>
    public ReadOnlySpan<Vector4> Tangents => CollectionsMarshal.AsSpan(_tangents);

    /// <summary>First texture-coordinate set, one per vertex, or empty.</summary>
    public ReadOnlySpan<Vector2> UVs => CollectionsMarshal.AsSpan(_uvs);

    /// <summary>Vertex colours, one per vertex, or empty.</summary>
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(_colors);

    /// <summary>Skinning weights, one per vertex, or empty.</summary>
    public ReadOnlySpan<BoneWeight> BoneWeights => CollectionsMarshal.AsSpan(_boneWeights);

    /// <summary>Bind poses: for each bone, the matrix from mesh space to that bone's space in the rest pose.</summary>
    public ReadOnlySpan<Matrix4x4> BindPoses => CollectionsMarshal.AsSpan(_bindPoses);

    /// <summary>Local-space bounding box; recomputed by <see cref="SetVertices(ReadOnlySpan{Vector3})"/> and <see cref="RecalculateBounds"/>, or set by hand.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set { _bounds = value; Version++; }
    }

    /// <summary>Number of sub-meshes (index lists, one per material); at least 1. Growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), $"A mesh has at least one sub-mesh, got {value}.");
            if (value == _subMeshes.Count)
                return;
            while (_subMeshes.Count < value)
                _subMeshes.Add(new List<int>());
            if (_subMeshes.Count > value)
                _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Version++;
        }
    }

    /// <summary>Number of indices over all sub-meshes.</summary>
    public int IndexCount
    {
        get
        {
            int n = 0;
            foreach (var list in _subMeshes)
                n += list.Count;
            return n;
        }
    }

    /// <summary>The front-face normal of triangle (a, b, c) under the engine's winding rule; its length is twice the triangle's area.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    /// <summary>Removes all vertex data, indices and bind poses; one empty sub-mesh remains. Storage is kept for reuse.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _tangents.Clear();
        _uvs.Clear();
        _colors.Clear();
        _boneWeights.Clear();
        _bindPoses.Clear();
        if (_subMeshes.Count > 1)
            _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        _subMeshes[0].Clear();
        _bounds = default;
        Version++;
    }

    /// <summary>Sets the positions and recomputes <see cref="Bounds"/>.</summary>
    /// <remarks>
    /// When the count changes, the other per-vertex channels no longer match and are emptied. Fewer vertices than the
    /// indices reference is an error: clear the mesh or set the triangles first.
    /// </remarks>
    /// <exception cref="InvalidOperationException">Existing indices refer to vertices beyond the new count.</exception>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Count)
        {
            if (vertices.Length < _vertices.Count)
            {
                int max = MaxIndex();
                if (max >= vertices.Length)
                    throw new InvalidOperationException(
                        $"Mesh '{Name}': {vertices.Length} vertices are fewer than the triangles use (index {max}); clear the mesh or set the triangles first.");
            }
            _normals.Clear();
            _tangents.Clear();
            _uvs.Clear();
            _colors.Clear();
            _boneWeights.Clear();
        }
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Sets the positions from a list; see <see cref="SetVertices(ReadOnlySpan{Vector3})"/>.</summary>
    public void SetVertices(IList<Vector3> vertices) => SetVertices(AsSpan(vertices));

    /// <summary>Sets the normals (empty to remove them).</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetNormals(ReadOnlySpan<Vector3> normals) => SetChannel(_normals, normals, nameof(normals));

    /// <summary>Sets the normals from a list; see <see cref="SetNormals(ReadOnlySpan{Vector3})"/>.</summary>
    public void SetNormals(IList<Vector3> normals) => SetNormals(AsSpan(normals));

    /// <summary>Sets the tangents (empty to remove them); w is the handedness, ±1.</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetTangents(ReadOnlySpan<Vector4> tangents) => SetChannel(_tangents, tangents, nameof(tangents));

    /// <summary>Sets the tangents from a list; see <see cref="SetTangents(ReadOnlySpan{Vector4})"/>.</summary>
    public void SetTangents(IList<Vector4> tangents) => SetTangents(AsSpan(tangents));

    /// <summary>Sets the first texture-coordinate set (empty to remove it).</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetUVs(ReadOnlySpan<Vector2> uvs) => SetChannel(_uvs, uvs, nameof(uvs));

    /// <summary>Sets the first texture-coordinate set from a list; see <see cref="SetUVs(ReadOnlySpan{Vector2})"/>.</summary>
    public void SetUVs(IList<Vector2> uvs) => SetUVs(AsSpan(uvs));

    /// <summary>Sets the vertex colours (empty to remove them).</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetColors(ReadOnlySpan<Color> colors) => SetChannel(_colors, colors, nameof(colors));

    /// <summary>Sets the vertex colours from a list; see <see cref="SetColors(ReadOnlySpan{Color})"/>.</summary>
    public void SetColors(IList<Color> colors) => SetColors(AsSpan(colors));

    /// <summary>Sets the skinning weights (empty to remove them).</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetBoneWeights(ReadOnlySpan<BoneWeight> weights) => SetChannel(_boneWeights, weights, nameof(weights));

    /// <summary>Sets the skinning weights from a list; see <see cref="SetBoneWeights(ReadOnlySpan{BoneWeight})"/>.</summary>
    public void SetBoneWeights(IList<BoneWeight> weights) => SetBoneWeights(AsSpan(weights));

    /// <summary>Sets the bind poses, one per bone.</summary>
    public void SetBindPoses(ReadOnlySpan<Matrix4x4> bindPoses)
    {
        _bindPoses.Clear();
        _bindPoses.AddRange(bindPoses);
        Version++;
    }

    /// <summary>Sets the bind poses from a list; see <see cref="SetBindPoses(ReadOnlySpan{Matrix4x4})"/>.</summary>
    public void SetBindPoses(IList<Matrix4x4> bindPoses) => SetBindPoses(AsSpan(bindPoses));

    /// <summary>Sets the triangle list of a sub-mesh: three indices per triangle, into the current vertices.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="subMesh"/> is not below <see cref="SubMeshCount"/>.</exception>
    /// <exception cref="ArgumentException">The count is not a multiple of 3, or an index is outside the vertices.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh = 0)
    {
        CheckSubMesh(subMesh);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': a triangle list needs a multiple of 3 indices, got {triangles.Length}.", nameof(triangles));
        int count = _vertices.Count;
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)count)
                throw new ArgumentException(
                    $"Mesh '{Name}': index {triangles[i]} at position {i} is outside the {count} vertices; set the vertices first.", nameof(triangles));
        }
        var list = _subMeshes[subMesh];
        list.Clear();
        list.AddRange(triangles);
        Version++;
    }

    /// <summary>Sets the triangle list of a sub-mesh from a list; see <see cref="SetTriangles(ReadOnlySpan{int}, int)"/>.</summary>
    public void SetTriangles(IList<int> triangles, int subMesh = 0) => SetTriangles(AsSpan(triangles), subMesh);

    /// <summary>A copy of the triangle list of a sub-mesh (allocates; see <see cref="GetIndices"/> for per-frame reads).</summary>
    public int[] GetTriangles(int subMesh = 0)
    {
        CheckSubMesh(subMesh);
        return _subMeshes[subMesh].ToArray();
    }

    /// <summary>The triangle list of a sub-mesh without copying; valid until the next change.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh = 0)
    {
        CheckSubMesh(subMesh);
        return CollectionsMarshal.AsSpan(_subMeshes[subMesh]);
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the positions.</summary>
    public void RecalculateBounds()
    {
        _bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    /// <summary>A deep copy of this mesh (same name unless another is given); the copy's <see cref="Version"/> starts anew.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name);
        copy._vertices.AddRange(Vertices);
        copy._normals.AddRange(Normals);
        copy._tangents.AddRange(Tangents);
        copy._uvs.AddRange(UVs);
        copy._colors.AddRange(Colors);
        copy._boneWeights.AddRange(BoneWeights);
        copy._bindPoses.AddRange(BindPoses);
        copy._subMeshes[0].AddRange(CollectionsMarshal.AsSpan(_subMeshes[0]));
        for (int s = 1; s < _subMeshes.Count; s++)
            copy._subMeshes.Add(new List<int>(_subMeshes[s]));
        copy._bounds = _bounds;
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {IndexCount / 3} triangles, {SubMeshCount} sub-meshes)";

    private void SetChannel<T>(List<T> channel, ReadOnlySpan<T> values, string paramName)
    {
        if (values.Length != 0 && values.Length != _vertices.Count)
            throw new ArgumentException(
                $"Mesh '{Name}': {values.Length} {paramName} for {_vertices.Count} vertices; give one per vertex, or none.", paramName);
        channel.Clear();
        channel.AddRange(values);
        Version++;
    }

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh),
                $"Mesh '{Name}' has {_subMeshes.Count} sub-meshes, asked for {subMesh}; raise SubMeshCount first.");
    }

    private int MaxIndex()
    {
        int max = -1;
        foreach (var list in _subMeshes)
            foreach (int i in CollectionsMarshal.AsSpan(list))
                if (i > max)
                    max = i;
        return max;
    }

    // Lists and arrays are read in place; any other IList is copied once, which only happens outside hot paths.
    private static ReadOnlySpan<T> AsSpan<T>(IList<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return values switch
        {
            List<T> list => CollectionsMarshal.AsSpan(list),
            T[] array => array,
            _ => values.ToArray(),
        };
    }
}
