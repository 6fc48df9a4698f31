using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering.Meshes;

/// <summary>
/// Builds one mesh out of primitives and other meshes, each placed by a matrix and coloured through vertex colours,
/// so a low-poly figure or prop becomes a single mesh (one draw call per material).
/// </summary>
/// <remarks>
/// <para>Winding rule (the engine's, see <see cref="Mesh"/>): every triangle is counter-clockwise when seen from
/// outside, in the left-handed, Y-up, +Z-forward frame, so its outward normal is <c>Cross(c - a, b - a)</c>
/// (<see cref="Mesh.FaceNormal"/>). Every shape here keeps that rule and gives unit normals that point outwards.</para>
/// <para>Shapes are centred on the origin of <see cref="Transform"/>; round shapes have their axis along Y. UV (0, 0) is
/// the bottom-left of a face as seen from outside. A mirroring <see cref="Transform"/> keeps the winding rule by
/// reversing the triangles added while it is set.</para>
/// <para>Building allocates as it grows; it is meant for load time. Reuse one builder and <see cref="Clear"/> it to
/// build many meshes.</para>
/// </remarks>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrors;
    private int _subMesh;

    /// <summary>The placement applied to every vertex added from now on (row-vector: local · Transform); identity by default.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = MeshMath.NormalMatrix(value);
            _mirrors = MeshMath.Mirrors(value);
        }
    }

    /// <summary>The sub-mesh that triangles are added to from now on (0 by default); sub-meshes up to it are created as needed.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"A sub-mesh index cannot be negative, got {value}.");
            while (_subMeshes.Count <= value)
                _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }

    /// <summary>Number of vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Number of triangles added so far, over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var list in _subMeshes)
                n += list.Count;
            return n / 3;
        }
    }

    /// <summary>Adds a vertex placed by <see cref="Transform"/> and returns its index.</summary>
    /// <param name="position">Position before <see cref="Transform"/>.</param>
    /// <param name="normal">Unit normal before <see cref="Transform"/>.</param>
    /// <param name="uv">First texture coordinate.</param>
    /// <param name="color">Vertex colour.</param>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        _normals.Add(MeshMath.TransformNormal(normal, _normalMatrix));
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, counter-clockwise as seen from its front.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index is not a vertex of this builder.</exception>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices added.");
        var list = _subMeshes[_subMesh];
        list.Add(a);
        if (_mirrors)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>Adds a quad as two triangles; a, b, c, d go counter-clockwise as seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a copy of a mesh placed by <paramref name="transform"/> and then by <see cref="Transform"/>, its vertex
    /// colours (white where it has none) multiplied by <paramref name="tint"/>.
    /// </summary>
    /// <remarks>
    /// Sub-mesh s of the mesh goes to sub-mesh <see cref="SubMesh"/> + s. Missing normals are computed smooth, missing
    /// UVs are zero. A mirroring matrix keeps the winding rule.
    /// </remarks>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh source = mesh;
        if (mesh.VertexCount > 0 && mesh.Normals.Length != mesh.VertexCount)
        {
            source = mesh.Clone();
            source.RecalculateNormals();
        }
        Matrix4x4 saved = _transform;
        Transform = transform * saved;
        try
        {
            int baseIndex = _positions.Count;
            ReadOnlySpan<Vector3> v = source.Vertices, n = source.Normals;
            ReadOnlySpan<Vector2> uv = source.UVs;
            ReadOnlySpan<Color> col = source.Colors;
            for (int i = 0; i < v.Length; i++)
                AddVertex(v[i], n[i], uv.Length > 0 ? uv[i] : Vector2.Zero, (col.Length > 0 ? col[i] : Color.White) * tint);
            int firstSubMesh = _subMesh;
            for (int s = 0; s < source.SubMeshCount; s++)
            {
                SubMesh = firstSubMesh + s;
                ReadOnlySpan<int> idx = source.GetIndices(s);
                for (int t = 0; t + 2 < idx.Length; t += 3)
                    AddTriangle(baseIndex + idx[t], baseIndex + idx[t + 1], baseIndex + idx[t + 2]);
            }
            SubMesh = firstSubMesh;
        }
        finally
        {
            Transform = saved;
        }
        return this;
    }

    /// <summary>Adds a copy of a mesh placed by <paramref name="transform"/>, keeping its colours; see <see cref="Append(Mesh, Matrix4x4, Color)"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, Color.White);

    /// <summary>A new mesh holding what was built (with normals, UVs, colours, bounds and tangents).</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name);
        FillMesh(mesh);
        return mesh;
    }

    /// <summary>Replaces the contents of <paramref name="mesh"/> with what was built (with normals, UVs, colours, bounds and tangents).</summary>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUVs(CollectionsMarshal.AsSpan(_uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        mesh.SubMeshCount = _subMeshes.Count;
        for (int s = 0; s < _subMeshes.Count; s++)
            mesh.SetTriangles(CollectionsMarshal.AsSpan(_subMeshes[s]), s);
        mesh.RecalculateTangents();
    }

    /// <summary>Forgets everything built; the transform returns to identity and the sub-mesh to 0.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        if (_subMeshes.Count > 1)
            _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        _subMeshes[0].Clear();
        _subMesh = 0;
        Transform = Matrix4x4.Identity;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, $"{name} must be a positive number, got {value}.");
    }

    private static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min)
            throw new ArgumentOutOfRangeException(name, $"{name} must be at least {min}, got {value}.");
    }
}
