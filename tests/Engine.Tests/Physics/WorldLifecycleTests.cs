/*
 * Checks when bodies and colliders enter and leave the physics world as their objects are
 * activated, destroyed, disabled, copied or given a Rigidbody. The tests change an object and then
 * read World.RigidbodyCount and World.StaticBodyCount, often with no step in between, to pin down
 * whether the change acts at once or at the end of a frame. Rays and falling balls confirm that
 * the simulation agrees with the counts. A collider counts as a static body while no Rigidbody
 * owns it.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class WorldLifecycleTests : PhysicsFixture
{
    [Fact]
    public void Deactivating_an_object_takes_its_bodies_and_colliders_out_of_the_world_and_activation_brings_them_back()
    {
        Ground();
        var enemy = new GameObject("enemy");
        Rigidbody[] bones = RagdollBuilder.Build(new Vector3(0f, 0f, 0f), kinematic: true);
        // Moving the parent of the first bone under the enemy brings the whole ragdoll along, so
        // one SetActive call reaches its 11 bodies and the shield.
        bones[0].Transform.Parent!.SetParent(enemy.Transform);
        Wall("shield", new Vector3(0f, 1f, 2f), Vector3.One).Transform.SetParent(enemy.Transform);
        Steps(2);
        Assert.Equal(11, World.RigidbodyCount);
        Assert.Equal(2, World.StaticBodyCount);

        enemy.SetActive(false);
        Assert.Equal(0, World.RigidbodyCount);
        Assert.Equal(1, World.StaticBodyCount);
        Assert.False(World.Raycast(new Vector3(0f, 1.3f, -5f), Vector3.UnitZ, out _, 20f));
        Rigidbody ball = Ball("ball", new Vector3(0f, 4f, 2f), radius: 0.2f);
        Steps(60);
        Assert.True(ball.Transform.Position.Y < 0.3f, "a falling ball passes where the shield was");

        enemy.SetActive(true);
        // The 11 ragdoll bodies are back, and the ball dropped meanwhile makes 12.
        Assert.Equal(12, World.RigidbodyCount);
        // The ray travels along +Z and meets the ragdoll at z = 0 before the shield at z = 2, so
        // the nearest hit is the spine.
        Assert.True(World.Raycast(new Vector3(0f, 1.3f, -5f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal("Spine", hit.Collider.Name);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_at_the_end_of_the_frame_and_disabled_colliders_at_once()
    {
        Ground();
        Rigidbody box = Box("box", new Vector3(0f, 3f, 0f));
        BoxCollider plate = Wall("plate", new Vector3(5f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        Steps(1);
        EngineObject.Destroy(box.GameObject);
        // Destroy is deferred: the body still counts here and goes only with the next step.
        Assert.Equal(1, World.RigidbodyCount);
        Steps(1);
        Assert.Equal(0, World.RigidbodyCount);

        plate.Enabled = false;
        // The ray may go on to hit the ground below, so the check rules out the plate and not
        // every hit.
        Assert.False(World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) && ReferenceEquals(hit.Collider, plate));
        Rigidbody ball = Ball("ball", new Vector3(5f, 3f, 0f), radius: 0.3f);
        Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.32f);   // on the ground, not on the disabled plate
        plate.Enabled = true;
        Assert.True(World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(plate, hit.Collider);
    }

    [Fact]
    public void Templates_never_simulate_and_each_copy_gets_a_body_of_its_own()
    {
        GameObject template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        Rigidbody rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        Steps(2);
        Assert.Equal(0, World.RigidbodyCount);

        GameObject a = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        GameObject b = EngineObject.Instantiate(template, new Vector3(3f, 5f, 0f), Quaternion.Identity);
        Assert.Equal(2, World.RigidbodyCount);
        Assert.Equal(3f, a.GetComponent<Rigidbody>()!.Mass);
        // Gravity is switched off on one copy only; that the other still falls shows the setting
        // is not shared, though both took their mass from the template.
        a.GetComponent<Rigidbody>()!.UseGravity = false;
        Steps(10);
        Assert.Equal(5f, a.Transform.Position.Y, 4);
        Assert.True(b.Transform.Position.Y < 4.9f);
        Assert.NotSame(a.GetComponent<Rigidbody>()!.Body, b.GetComponent<Rigidbody>()!.Body);
    }

    [Fact]
    public void Removing_a_body_returns_its_colliders_to_the_static_world_and_adding_one_takes_them()
    {
        var go = new GameObject("thing");
        go.AddComponent<BoxCollider>();
        Steps(1);
        Assert.Equal(1, World.StaticBodyCount);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, go.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0, World.StaticBodyCount);
        // DestroyImmediate acts without a step, so the collider must be static again on the very
        // next line.
        EngineObject.DestroyImmediate(rb);
        Assert.Null(go.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, World.StaticBodyCount);
    }

    [Fact]
    public void Disposing_the_engine_with_live_bodies_and_joints_is_clean()
    {
        var engine = new GameEngine();
        var logCheck = new LogCheck(engine.Log);
        RagdollBuilder.Build(Vector3.Zero);
        new Spellwright.Engine.Hosting.EngineHost(engine) { FrameTime = 0.02f }.Run(3);
        engine.Dispose();
        logCheck.Verify();   // nothing logged, teardown included
        // This test ran and disposed a second engine, so the fixture's own has to be made current
        // again.
        Engine.MakeCurrent();
    }
}
