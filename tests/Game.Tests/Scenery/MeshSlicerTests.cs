/*
 * Checks that slicing a mesh object with plane objects leaves the part on the planes' positive
 * side on the object and puts what is cut off on sibling copies. A test builds a box with Block,
 * adds transforms from PlaneObject to the slicer's slicePlanes, and only then calls Slice, whose
 * result is compared with the number of copies expected. Results are read back from the scene:
 * Pieces lists the parent's children, and WorldVertices carries their vertices into world space,
 * where the planes are given. Further cases cover a plane that misses, a disabled collider and the
 * source mesh staying as it was.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class MeshSlicerTests : GameFixture
{
    /// <summary>
    /// Vertices made by a cut lie on the plane itself, so rounding can put them slightly to either
    /// side. This margin, in world units, lets them pass both the check for the kept half and the
    /// one for the copy.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>A 2×2×2 box under a parent, with a mesh collider, carrying a slicer; plane objects at the given spots.</summary>
    private (MeshSlicer Slicer, Mesh Asset) Block(Vector3 position, Quaternion rotation, Vector3 scale, bool colliderEnabled = true)
    {
        var parent = new GameObject("Ruins");
        parent.Transform.Position = new Vector3(0f, 1f, 0f);
        var go = new GameObject("Pillar", parent.Transform);
        // This is a world position set after parenting: with the parent at y = 1, a position of
        // (0, 1, 0) gives the pillar a local offset of zero.
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = scale;
        Mesh asset = Primitives.Box(new Vector3(2f), Color.White);
        go.AddComponent<MeshFilter>().SharedMesh = asset;
        go.AddComponent<MeshRenderer>();
        MeshCollider collider = go.AddComponent<MeshCollider>();
        // Filter and collider start out on the same mesh, which is also returned, so a test can
        // tell by reference whether either of them was given a new one.
        collider.SharedMesh = asset;
        collider.Enabled = colliderEnabled;
        MeshSlicer slicer = go.AddComponent<MeshSlicer>();
        Frames(1);
        return (slicer, asset);
    }

    /// <summary>
    /// A cutting plane is described by a transform alone: its position is a point on the plane and
    /// its local Y axis is the normal, pointing to the side that is kept. The direction may have
    /// any length but zero, since it is normalised before the rotation is built.
    /// </summary>
    private static Transform PlaneObject(Vector3 position, Vector3 up)
    {
        var go = new GameObject("Plane");
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
        return go.Transform;
    }

    /// <summary>
    /// The vertices are copied and the matrix is read at the call, so the result describes the
    /// object as it was then, even though the transforming itself runs lazily.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(GameObject go)
    {
        Mesh mesh = go.GetComponent<MeshFilter>()!.SharedMesh!;
        Matrix4x4 m = go.Transform.LocalToWorldMatrix;
        return mesh.Vertices.ToArray().Select(v => Vector3.Transform(v, m));
    }

    /// <summary>
    /// Children come in sibling order. The sliced object was created under the parent first, so it
    /// is expected at index 0 and the copies after it.
    /// </summary>
    private static List<GameObject> Pieces(GameObject parent) =>
        [.. Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject)];

    /// <summary>
    /// Each row is a label for failure messages, a world-space point on the plane and a direction
    /// for its normal, which need not be of unit length.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Cuts => new()
    {
        // A level cut across the middle, a slanted one, and one through a corner region.
        { "level", new Vector3(0f, 1f, 0f), Vector3.UnitY },
        { "slanted", new Vector3(0.2f, 1.3f, 0f), new Vector3(1f, 2f, 0.5f) },
        { "corner", new Vector3(0.6f, 1.6f, 0.6f), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_keeps_the_positive_side_on_the_object_and_puts_the_rest_on_a_copy_beside_it(string what, Vector3 point, Vector3 up)
    {
        // Turned and unevenly scaled, so the plane must really be carried into the object's own space.
        Quaternion rotation = Rotations.Euler(10f, 35f, -20f);
        (MeshSlicer slicer, _) = Block(new Vector3(0f, 1f, 0f), rotation, new Vector3(1f, 1.5f, 0.7f));
        Transform plane = PlaneObject(point, up);
        slicer.slicePlanes.Add(plane);

        Assert.Equal(1, slicer.Slice());

        GameObject parent = slicer.Transform.Parent!.GameObject;
        List<GameObject> pieces = Pieces(parent);
        Assert.Equal(2, pieces.Count);
        // Single also fails if the sliced object is no longer among the children, so this checks
        // that the original stayed under its parent.
        GameObject copy = pieces.Single(p => p != slicer.GameObject);
        Assert.Equal(slicer.Transform.Position, copy.Transform.Position);
        Assert.Equal(slicer.Transform.Rotation, copy.Transform.Rotation);

        Vector3 n = Vector3.Normalize(up);
        // Signed distance from the plane, positive on the side of the normal. For the level cut
        // through (0, 1, 0), a vertex at y = 1.5 gives 0.5 and one at y = 0.5 gives -0.5.
        float Side(Vector3 p) => Vector3.Dot(n, p - point);
        Assert.All(WorldVertices(slicer.GameObject), p => Assert.True(Side(p) > -Tolerance, $"{what}: kept vertex {p} lies below the plane"));
        Assert.All(WorldVertices(copy), p => Assert.True(Side(p) < Tolerance, $"{what}: copied vertex {p} lies above the plane"));
        // Both halves are closed solids with triangles, and each collider took its half as a convex shape.
        foreach (GameObject piece in pieces)
        {
            Mesh mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.True(mesh.GetTriangles(0).Length >= 12, $"{what}: {piece.Name} lost its triangles");
            MeshCollider collider = piece.GetComponent<MeshCollider>()!;
            Assert.Same(mesh, collider.SharedMesh);
            Assert.True(collider.Convex);
        }
    }

    [Fact]
    public void A_plane_that_misses_the_mesh_changes_nothing_and_makes_no_copy()
    {
        (MeshSlicer slicer, Mesh asset) = Block(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        slicer.slicePlanes.Add(PlaneObject(new Vector3(0f, 5f, 0f), Vector3.UnitY));

        Assert.Equal(0, slicer.Slice());

        Assert.Single(Pieces(slicer.Transform.Parent!.GameObject));
        Mesh mesh = slicer.GetComponent<MeshFilter>()!.SharedMesh!;
        // Only the vertex count is compared for the filter, so it may hold a copy of the asset;
        // the collider must still refer to the asset itself.
        Assert.Equal(asset.VertexCount, mesh.VertexCount);
        Assert.Same(asset, slicer.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void Two_cutting_planes_make_two_copies_and_the_object_keeps_what_is_above_both()
    {
        (MeshSlicer slicer, _) = Block(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        Vector3 p1 = new(0f, 1f, 0f), n1 = Vector3.UnitY;
        // The second plane stands upright at x = 0.3, off centre in a box reaching from x = -1 to
        // 1, so the object should end up with y at least 1 and x at least 0.3.
        Vector3 p2 = new(0.3f, 1f, 0f), n2 = Vector3.UnitX;
        slicer.slicePlanes.Add(PlaneObject(p1, n1));
        slicer.slicePlanes.Add(PlaneObject(p2, n2));

        // Two copies from two planes means the second plane cuts only what the first one left on
        // the object; cutting the first copy too would give a fourth piece.
        Assert.Equal(2, slicer.Slice());

        List<GameObject> pieces = Pieces(slicer.Transform.Parent!.GameObject);
        Assert.Equal(3, pieces.Count);
        Assert.All(WorldVertices(slicer.GameObject), p =>
        {
            Assert.True(Vector3.Dot(n1, p - p1) > -Tolerance);
            Assert.True(Vector3.Dot(n2, p - p2) > -Tolerance);
        });
        // The first copy is the whole lower half (it is not cut again): it reaches both sides of the second plane.
        GameObject lower = pieces[1];
        // An uncut lower half spans x from -1 to 1, passing the limits of -0.2 and 0.8. Had the
        // plane at 0.3 cut it, one end would stop at 0.3 and fail one of the two.
        float[] xs = [.. WorldVertices(lower).Select(p => p.X)];
        Assert.True(xs.Min() < 0.3f - 0.5f && xs.Max() > 0.3f + 0.5f, "the first copy was cut by the second plane");
    }

    [Fact]
    public void A_disabled_mesh_collider_keeps_its_old_shape()
    {
        (MeshSlicer slicer, Mesh asset) = Block(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One, colliderEnabled: false);
        slicer.slicePlanes.Add(PlaneObject(new Vector3(0f, 1f, 0f), Vector3.UnitY));

        Assert.Equal(1, slicer.Slice());

        MeshCollider collider = slicer.GetComponent<MeshCollider>()!;
        // The cut itself still happens, as the result of 1 and the filter's new mesh show; only
        // the collider is passed over, both its mesh and its convex flag.
        Assert.Same(asset, collider.SharedMesh);
        Assert.False(collider.Convex);
        Assert.NotSame(asset, slicer.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void The_shared_mesh_asset_is_never_cut()
    {
        (MeshSlicer slicer, Mesh asset) = Block(new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        int vertices = asset.VertexCount;
        // The version is compared along with the count because an edit can move vertices without
        // changing how many there are.
        int version = asset.Version;
        slicer.slicePlanes.Add(PlaneObject(new Vector3(0f, 1f, 0f), Vector3.UnitY));

        slicer.Slice();

        Assert.Equal(vertices, asset.VertexCount);
        Assert.Equal(version, asset.Version);
    }
}
