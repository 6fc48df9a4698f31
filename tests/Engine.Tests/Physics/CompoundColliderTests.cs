/*
 * Checks how colliders spread over a hierarchy are gathered into bodies: a collider belongs to the
 * nearest rigidbody on its own object or above it, and is static when there is none. The tests
 * build small trees with Part, look at AttachedRigidbody and the world's body counts, then step
 * the simulation or cast rays to confirm that the shapes sit where the transforms say. Ground,
 * Wall, Steps and World come from the PhysicsFixture base.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class CompoundColliderTests : PhysicsFixture
{
    /// <summary>
    /// Adds a box but no rigidbody, so the hierarchy alone decides which body the collider joins.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Vector3 local, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void Colliders_on_children_without_a_body_join_the_nearest_parent_body()
    {
        Ground();
        var table = new GameObject("table");
        table.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody rb = table.AddComponent<Rigidbody>();
        GameObject left = Part("left", table.Transform, new Vector3(-1f, 0f, 0f), Vector3.One);
        // This object has neither body nor collider, so the search for a body has to climb past
        // it.
        var deep = new GameObject("holder", table.Transform);
        GameObject right = Part("right", deep.Transform, new Vector3(1f, 0f, 0f), Vector3.One);

        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rb, right.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, World.RigidbodyCount);
        Assert.Equal(1, World.StaticBodyCount);   // the ground
        // Equal boxes at x = -1 and x = 1 cancel out, which puts the centre of mass on the table's
        // origin.
        RigidbodyTests.AssertClose(Vector3.Zero, rb.CenterOfMass, 1e-4f);

        Steps(150);
        // One body resting on both feet: level, 0.5 above the ground, the children carried along.
        Assert.InRange(table.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(Vector3.Dot(table.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(table.Transform.Position.Y, right.Transform.Position.Y, 4);
        Assert.Equal(1f, right.Transform.Position.X - table.Transform.Position.X, 3);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_larger_child_and_an_uneven_body_tips_over()
    {
        Ground();
        var hammer = new GameObject("hammer");
        hammer.Transform.Position = new Vector3(0f, 1.5f, 0f);
        Rigidbody rb = hammer.AddComponent<Rigidbody>();
        // By volume the head weighs 0.216 and the handle 0.016, which puts the centre near (0.9 *
        // 0.216 - 0.2 * 0.016) / 0.232 = 0.82. A plain average of the two positions would be 0.35
        // and fail the check for 0.6.
        Part("head", hammer.Transform, new Vector3(0.9f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        Part("handle", hammer.Transform, new Vector3(-0.2f, 0f, 0f), new Vector3(1.6f, 0.1f, 0.1f));
        World.Sync();
        Assert.True(rb.CenterOfMass.X > 0.6f, $"centre of mass at {rb.CenterOfMass}");
        Steps(120);
        // The heavy head lands first and the body rests on it and the handle's end.
        GameObject head = hammer.Transform.Find("head")!.GameObject;
        // The head is 0.6 high, so lying flat its centre is at 0.3; the range leaves room for a
        // slight tilt.
        Assert.InRange(head.Transform.Position.Y, 0.25f, 0.32f);
    }

    [Fact]
    public void A_child_with_its_own_body_is_a_body_of_its_own()
    {
        var root = new GameObject("root");
        Rigidbody rootBody = root.AddComponent<Rigidbody>();
        Part("shell", root.Transform, Vector3.Zero, Vector3.One);
        GameObject pod = Part("pod", root.Transform, new Vector3(3f, 0f, 0f), Vector3.One);
        // The pod's collider exists before this body does, so adding the body has to take the
        // collider over from the root.
        Rigidbody podBody = pod.AddComponent<Rigidbody>();
        GameObject podPart = Part("podPart", pod.Transform, new Vector3(0f, 1f, 0f), Vector3.One);
        Assert.Same(podBody, pod.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(podBody, podPart.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rootBody, root.Transform.Find("shell")!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(2, World.RigidbodyCount);
    }

    [Fact]
    public void Reparenting_moves_a_collider_between_static_and_a_body_and_moving_it_moves_its_shape()
    {
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 0f, 0f);
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        // Without gravity the crate stays at the origin, which keeps the expected ray hit exact.
        rb.UseGravity = false;
        BoxCollider lid = Wall("lid", new Vector3(5f, 0f, 0f), Vector3.One);
        Assert.Null(lid.AttachedRigidbody);
        Assert.Equal(1, World.StaticBodyCount);

        lid.Transform.SetParent(crate.Transform);
        Assert.Same(rb, lid.AttachedRigidbody);
        // No step has run since the parent changed, so the count must already be right when it is
        // read.
        Assert.Equal(0, World.StaticBodyCount);

        // Moved by code relative to its body, the child's shape goes with it.
        lid.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        Steps(1);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(lid, hit.Collider);
        // The lid's centre is 4 above the crate and its half height is 0.5, so a ray from above
        // hits at 4.5.
        Assert.Equal(4.5f, hit.Point.Y, 3);

        lid.Transform.SetParent(null);
        Assert.Null(lid.AttachedRigidbody);
        Assert.Equal(1, World.StaticBodyCount);
    }

    [Fact]
    public void A_scaled_parent_scales_its_childrens_shapes()
    {
        var root = new GameObject("root");
        root.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        root.AddComponent<Rigidbody>().UseGravity = false;
        Part("part", root.Transform, new Vector3(0f, 1f, 0f), Vector3.One);
        Steps(1);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(4.5f, top.Point.Y, 3);   // centre at 3, half height 1.5
        // The ray runs at the height of the scaled centre. Width 1 times scale 2 gives a half
        // width of 1, so the side is hit at x = 1.
        Assert.True(World.Raycast(new Vector3(10f, 3f, 0f), -Vector3.UnitX, out RaycastHit side));
        Assert.Equal(1f, side.Point.X, 3);
    }
}
