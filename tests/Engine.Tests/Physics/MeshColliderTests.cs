using System.Numerics;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Physics;

public sealed class MeshColliderTests : PhysicsFixture
{
    [Fact]
    public void A_convex_mesh_collider_is_the_hull_of_the_mesh_and_rests_like_the_solid()
    {
        Ground();
        var go = new GameObject("rock");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        MeshCollider mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = Primitives.Icosphere(0.5f, 2, Color.White);
        mc.Convex = true;
        go.AddComponent<Rigidbody>();
        Steps(150);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_thrown_prop_with_a_body_and_mesh_collider_added_at_run_time_hits_its_target_hard()
    {
        // As the throw effect does: a copy on the Bullet layer, scaled, given a body and a convex mesh collider,
        // then an impulse of 100 towards the target.
        Rigidbody bone = Box("bone", new Vector3(0f, 1f, 6f), new Vector3(0.3f, 0.6f, 0.3f));
        bone.IsKinematic = true;
        ContactLog log = bone.GameObject.AddComponent<ContactLog>();
        float hitImpulse = 0f;
        string? hitLayer = null;
        log.OnEnter = (_, c) =>
        {
            hitImpulse = c.Impulse.Length();
            hitLayer = LayerMask.LayerToName(c.GameObject.Layer);
        };

        var prop = new GameObject("prop");
        prop.Transform.Position = new Vector3(0f, 1f, 0f);
        prop.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0.2f);
        prop.Layer = LayerMask.NameToLayer("Bullet");
        prop.Transform.LocalScale *= 0.5f;
        Rigidbody rb = prop.AddComponent<Rigidbody>();
        MeshCollider mc = prop.AddComponent<MeshCollider>();
        mc.SharedMesh = Primitives.Box(new Vector3(0.4f, 0.4f, 0.4f), Color.White);
        mc.Convex = true;
        rb.AddForce(Vector3.Normalize(bone.Transform.Position - prop.Transform.Position) * 100f, ForceMode.Impulse);
        Steps(10);

        Assert.Equal("Bullet", hitLayer);
        Assert.Single(log.EnterImpulses);   // one hit, though the solver stops the prop over several steps
        Assert.True(hitImpulse > 5f, $"the hit's impulse was {hitImpulse}");
        Assert.True(prop.Transform.Position.Z < 6f, "the prop did not pass through the bone");
    }

    [Fact]
    public void Changing_the_mesh_or_its_vertices_changes_the_collider()
    {
        var go = new GameObject("slab");
        MeshCollider mc = go.AddComponent<MeshCollider>();
        Mesh mesh = Primitives.Box(Vector3.One, Color.White);
        mc.SharedMesh = mesh;
        mc.Convex = true;
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(0.5f, h.Point.Y, 3);

        var taller = new List<Vector3>();
        foreach (Vector3 v in mesh.Vertices) taller.Add(v * new Vector3(1f, 4f, 1f));
        mesh.SetVertices(taller);
        Steps(1);
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out h));
        Assert.Equal(2f, h.Point.Y, 3);

        mc.SharedMesh = null;
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_concave_static_mesh_holds_bodies_on_its_triangles_and_a_dynamic_one_uses_its_hull()
    {
        ExpectLog(LogLevel.Warning, "its convex hull is used");
        var floor = new GameObject("floor");
        MeshCollider ground = floor.AddComponent<MeshCollider>();
        ground.SharedMesh = Primitives.Plane(10f, 10f, 4, 4, Color.White);
        Rigidbody box = Box("box", new Vector3(0f, 1f, 0f));
        Steps(100);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);

        var bowl = new GameObject("bowl");
        bowl.Transform.Position = new Vector3(3f, 3f, 0f);
        MeshCollider concave = bowl.AddComponent<MeshCollider>();
        concave.SharedMesh = Primitives.Torus(0.5f, 0.2f, 12, 6, Color.White);
        bowl.AddComponent<Rigidbody>();
        Steps(100);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("convex hull"));
        Assert.InRange(bowl.Transform.Position.Y, -0.05f, 0.6f);
    }

    [Fact]
    public void A_statue_mesh_with_its_origin_at_the_feet_stands_on_its_centre_of_mass()
    {
        Ground();
        // A tall block whose vertices run from y = 0 to y = 2 (a baked figure's origin lies at its feet).
        Mesh mesh = Primitives.Box(new Vector3(0.6f, 2f, 0.6f), Color.White);
        var lifted = new List<Vector3>();
        foreach (Vector3 v in mesh.Vertices) lifted.Add(v + new Vector3(0f, 1f, 0f));
        mesh.SetVertices(lifted);
        var statue = new GameObject("FrozenEnemy");
        statue.Transform.Position = new Vector3(0f, 0.01f, 0f);
        MeshCollider mc = statue.AddComponent<MeshCollider>();
        mc.SharedMesh = mesh;
        mc.Convex = true;
        Rigidbody rb = statue.AddComponent<Rigidbody>();
        World.Sync();
        RigidbodyTests.AssertClose(new Vector3(0f, 1f, 0f), rb.CenterOfMass, 1e-3f);
        Steps(100);
        Assert.InRange(statue.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(Vector3.Dot(statue.Transform.Up, Vector3.UnitY) > 0.999f, "it stands upright");

        rb.AddForce(new Vector3(0f, -100f * 0.07f, 0f));   // a ground slap on a frozen enemy barely moves it
        Steps(10);
        Assert.True(Vector3.Dot(statue.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_hull_moved_from_one_body_to_another_joins_the_other_before_the_first_lets_go()
    {
        // The hull sits at its body's centre of mass, so the body carries the hull itself; the body it moves to
        // joined first and is built before the one it leaves.
        Rigidbody to = Box("to", new Vector3(4f, 5f, 0f), new Vector3(0.2f));
        to.UseGravity = false;
        var fromGo = new GameObject("from");
        fromGo.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody from = fromGo.AddComponent<Rigidbody>();
        from.UseGravity = false;
        var part = new GameObject("part", fromGo.Transform);
        MeshCollider mc = part.AddComponent<MeshCollider>();
        mc.SharedMesh = Slab(1f);
        mc.Convex = true;
        Steps(1);
        Assert.Same(from, mc.AttachedRigidbody);

        part.Transform.SetParent(to.Transform, worldPositionStays: false);
        Steps(1);
        Assert.Same(to, mc.AttachedRigidbody);
        Assert.True(World.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Same(mc, h.Collider);
        Assert.Equal(5.5f, h.Point.Y, 3);
        Assert.False(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
    }

    // A slab of height h, 1 m wide, centred on the object: a ray down from above meets its top at h / 2.
    private static Mesh Slab(float height) => Primitives.Box(new Vector3(1f, height, 1f), Color.White);

    [Theory]
    [InlineData(1f, null, true, 0.5f)]     // no mesh given: the filter's
    [InlineData(1f, 4f, true, 2f)]         // a given mesh wins over the filter's
    [InlineData(null, 4f, true, 2f)]       // a given mesh without any filter
    [InlineData(1f, null, false, 0.5f)]    // the filter's mesh as triangles too
    [InlineData(null, null, true, null)]   // neither: no geometry
    public void A_mesh_collider_given_no_mesh_takes_its_objects_filter_mesh(float? filterHeight, float? ownHeight, bool convex, float? hitY)
    {
        var go = new GameObject("statue");
        Mesh? drawn = filterHeight is { } fh ? Slab(fh) : null;
        if (drawn is not null) go.AddComponent<MeshFilter>().SharedMesh = drawn;
        MeshCollider mc = go.AddComponent<MeshCollider>();
        mc.Convex = convex;
        Mesh? own = ownHeight is { } oh ? Slab(oh) : null;
        if (own is not null) mc.SharedMesh = own;

        Assert.Same(own ?? drawn, mc.SharedMesh);
        // Off the centre, which lies on the edge between two of the top's triangles.
        bool hit = World.Raycast(new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, out RaycastHit h);
        Assert.Equal(hitY is not null, hit);
        if (hitY is { } y) Assert.Equal(y, h.Point.Y, 3);
    }

    [Fact]
    public void A_mesh_collider_follows_its_filter_until_given_a_mesh_and_again_once_the_mesh_is_cleared()
    {
        var go = new GameObject("statue");
        MeshCollider mc = go.AddComponent<MeshCollider>();
        mc.Convex = true;
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        // A filter added later, and a new mesh put in it, are both taken at the next step.
        MeshFilter filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = Slab(1f);
        Steps(1);
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(0.5f, h.Point.Y, 3);
        filter.SharedMesh = Slab(2f);
        Steps(1);
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out h));
        Assert.Equal(1f, h.Point.Y, 3);

        mc.SharedMesh = Slab(4f);
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out h));
        Assert.Equal(2f, h.Point.Y, 3);
        mc.SharedMesh = null;
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out h));
        Assert.Equal(1f, h.Point.Y, 3);
    }
}
