using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Physics;

/// <summary>
/// A collider made from a mesh. Convex: the hull of the mesh's vertices (what a moving body needs). Not convex: the
/// mesh's triangles, for static and kinematic colliders; on a dynamic body a concave mesh collider falls back to its
/// hull. Given no mesh, it takes the mesh of its object's <see cref="MeshFilter"/> (the one drawn). Changes to the
/// mesh, or to the filter's mesh it follows, are picked up before the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hulls with more distinct vertices than this are reduced to points sampled on the hull.</summary>
    internal const int MaxHullPoints = 64;

    [SerializeField] private Mesh? _mesh;
    [SerializeField] private bool _convex;

    [NonSerialized] private int _builtVersion;
    [NonSerialized] private Mesh? _builtMesh;
    [NonSerialized] private MeshFilter? _filter;

    /// <summary>
    /// The mesh (shared, not copied). Until one is set, and after it is set to null, this is the mesh of the
    /// object's <see cref="MeshFilter"/>; without either the collider has no geometry.
    /// </summary>
    public Mesh? SharedMesh
    {
        get => _mesh ?? Filter?.SharedMesh;
        set
        {
            _mesh = value;
            GeometryChanged();
        }
    }

    /// <summary>Use the convex hull of the mesh instead of its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            GeometryChanged();
        }
    }

    // The filter is looked up again only while there is none (or it was destroyed): the world asks every step.
    private MeshFilter? Filter
    {
        get
        {
            if (!_filter.IsAlive()) _filter = this.IsAlive() ? GetComponent<MeshFilter>() : null;
            return _filter;
        }
    }

    internal override bool IsStale
    {
        get
        {
            Mesh? mesh = SharedMesh;
            return !ReferenceEquals(_builtMesh, mesh) || (mesh is not null && mesh.Version != _builtVersion);
        }
    }

    internal override Bounds ComputeWorldBounds(in Matrix4x4 localToWorld)
    {
        Mesh? mesh = SharedMesh;
        if (mesh is null || mesh.VertexCount == 0) return new Bounds(PhysicsMath.Translation(localToWorld), Vector3.Zero);
        return mesh.Bounds.Transform(localToWorld);
    }

    internal override void BuildShapes(in Matrix4x4 toFrame, bool solid)
    {
        Mesh? mesh = SharedMesh;
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
        if (mesh is null || mesh.VertexCount == 0) return;
        if (_convex || solid)
        {
            if (!_convex)
                Engine.Log.Write(LogLevel.Warning, $"Mesh collider on '{Name}' is not convex but its body is dynamic: its convex hull is used.");
            Vector3[] local = HullPoints(mesh);
            var points = new JVector[local.Length];
            for (int i = 0; i < local.Length; i++) points[i] = Vector3.Transform(local[i], toFrame);
            Shapes.Add(new PointCloudShape(points));
            return;
        }
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform(vertices[i], toFrame);
        // The engine's front faces wind clockwise (Mesh.FaceNormal); Jitter's wind the other way, so each
        // triangle is handed over as (a, c, b) for its face to point where the mesh's does.
        var indices = new List<int>(mesh.IndexCount);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            ReadOnlySpan<int> sub = mesh.GetIndices(s);
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                indices.Add(sub[i]);
                indices.Add(sub[i + 2]);
                indices.Add(sub[i + 1]);
            }
        }
        if (indices.Count < 3) return;
        TriangleMesh triangles = TriangleMesh.Create<Vector3>(placed, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), true);
        foreach (TriangleShape t in TriangleShape.CreateAllShapes(triangles)) Shapes.Add(t);
    }

    /// <summary>
    /// Distinct vertices of the mesh, reduced to points on the hull when there are many; kept per mesh for the engine
    /// (not per collider) while the mesh does not change, so copies of one prop share the work of the first.
    /// </summary>
    internal Vector3[] HullPoints(Mesh mesh)
    {
        HullCache cache = Engine.GetState<HullCache>();
        if (cache.Hulls.TryGetValue(mesh, out HullCache.Entry? entry) && entry.Version == mesh.Version) return entry.Points;
        Vector3[] points = ComputeHullPoints(mesh);
        cache.Hulls.AddOrUpdate(mesh, new HullCache.Entry(mesh.Version, points));
        return points;
    }

    private static Vector3[] ComputeHullPoints(Mesh mesh)
    {
        var distinct = new HashSet<Vector3>();
        foreach (Vector3 v in mesh.Vertices) distinct.Add(v);
        if (distinct.Count <= MaxHullPoints) return [.. distinct];
        var source = new JVector[distinct.Count];
        int i = 0;
        foreach (Vector3 v in distinct) source[i++] = v;
        var sampled = new List<Vector3>();
        foreach (JVector p in ShapeHelper.SampleHull(source, 3)) sampled.Add(p);
        return [.. sampled];
    }

    /// <summary>The hull points of the meshes of one engine, held no longer than their meshes.</summary>
    private sealed class HullCache
    {
        public sealed record Entry(int Version, Vector3[] Points);

        public readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Entry> Hulls = new();
    }
}
