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

    // The hull of the mesh in its own space, kept while the mesh does not change; it is placed (and scaled) in the
    // body frame by the shape around it, so a new scale or placement makes no new hull.
    [NonSerialized] private PointCloudShape? _hull;
    [NonSerialized] private Mesh? _hullMesh;
    [NonSerialized] private int _hullVersion;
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
            AddPlaced(Hull(mesh), toFrame, Vector3.Zero, Quaternion.Identity, true);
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

    private protected override bool Refit(TransformedShape placed, in Matrix4x4 toFrame, bool solid)
    {
        // Only a hull is placed; a mesh that changed needs a new one.
        if (!(_convex || solid) || IsStale || !ReferenceEquals(placed.OriginalShape, _hull)) return false;
        return Place(placed, toFrame, Vector3.Zero, Quaternion.Identity, true);
    }

    /// <summary>The hull of the mesh's distinct vertices in its own space, reduced to points on the hull when there are many.</summary>
    private PointCloudShape Hull(Mesh mesh)
    {
        if (_hull is not null && ReferenceEquals(_hullMesh, mesh) && _hullVersion == mesh.Version)
        {
            // A body this collider left carries the hull itself until that body is rebuilt: this one gets a copy
            // (sharing the points and the mass properties).
            if (_hull.RigidBody is not null) _hull = _hull.Clone();
            return _hull;
        }
        var distinct = new HashSet<Vector3>();
        foreach (Vector3 v in mesh.Vertices) distinct.Add(v);
        var source = new JVector[distinct.Count];
        int i = 0;
        foreach (Vector3 v in distinct) source[i++] = v;
        PointCloudShape hull = distinct.Count <= MaxHullPoints
            ? new PointCloudShape(source)
            : new PointCloudShape(ShapeHelper.SampleHull(source, 3));
        _hull = hull;
        _hullMesh = mesh;
        _hullVersion = mesh.Version;
        return hull;
    }
}
