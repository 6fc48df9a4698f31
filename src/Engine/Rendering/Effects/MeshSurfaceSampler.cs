using System.Numerics;
using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// Picks random points on a mesh: at vertices, or evenly over its surface by triangle area. The area table is built
/// when the mesh (or its version) changes and reused otherwise.
/// </summary>
internal sealed class MeshSurfaceSampler
{
    private Mesh? _mesh;
    private int _version = -1;
    private float[] _cumulative = [];
    private int[] _triangles = [];
    private int _triangleCount;
    private float _totalArea;

    /// <summary>Prepares for a mesh; false when it has nothing to emit from.</summary>
    public bool Prepare(Mesh mesh, ParticleSystemMeshShapeType type)
    {
        if (!ReferenceEquals(mesh, _mesh) || mesh.Version != _version) Build(mesh);
        return type == ParticleSystemMeshShapeType.Vertex || _triangleCount == 0 ? mesh.VertexCount > 0 : _totalArea > 0f || mesh.VertexCount > 0;
    }

    /// <summary>A random point and its direction (normal, or a random direction when the mesh has none).</summary>
    public void Sample(RandomState random, ParticleSystemMeshShapeType type, out Vector3 position, out Vector3 direction)
    {
        Mesh mesh = _mesh!;
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        bool normals = n.Length == v.Length;
        if (type == ParticleSystemMeshShapeType.Vertex || _triangleCount == 0 || _totalArea <= 0f)
        {
            int i = random.Range(0, v.Length);
            position = v[i];
            direction = normals ? n[i] : random.OnUnitSphere;
            return;
        }
        // Triangle by area (the first whose running sum passes r, so zero-area triangles are never picked),
        // then a uniform point inside it.
        float r = random.Value * _totalArea;
        int lo = 0, hi = _triangleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= r) lo = mid + 1; else hi = mid;
        }
        int a = _triangles[lo * 3], b = _triangles[lo * 3 + 1], c = _triangles[lo * 3 + 2];
        float s = random.Value, t = random.Value;
        if (s + t > 1f)
        {
            s = 1f - s;
            t = 1f - t;
        }
        float u = 1f - s - t;
        position = v[a] * u + v[b] * s + v[c] * t;
        if (normals)
        {
            Vector3 nn = n[a] * u + n[b] * s + n[c] * t;
            direction = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : n[a];
        }
        else
        {
            Vector3 face = Mesh.FaceNormal(v[a], v[b], v[c]);
            direction = face.LengthSquared() > 1e-12f ? Vector3.Normalize(face) : random.OnUnitSphere;
        }
    }

    private void Build(Mesh mesh)
    {
        _mesh = mesh;
        _version = mesh.Version;
        int indices = mesh.IndexCount;
        if (_triangles.Length < indices) _triangles = new int[indices];
        int w = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            ReadOnlySpan<int> idx = mesh.GetIndices(s);
            idx.CopyTo(_triangles.AsSpan(w));
            w += idx.Length;
        }
        _triangleCount = w / 3;
        if (_cumulative.Length < _triangleCount) _cumulative = new float[_triangleCount];
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        float total = 0f;
        for (int t = 0; t < _triangleCount; t++)
        {
            Vector3 a = v[_triangles[t * 3]], b = v[_triangles[t * 3 + 1]], c = v[_triangles[t * 3 + 2]];
            total += 0.5f * Vector3.Cross(b - a, c - a).Length();
            _cumulative[t] = total;
        }
        _totalArea = total;
    }
}
