/*
 * Exercises the break of an ice statue: which contacts cause it, how long it waits and what it
 * does to the particle effect. MakeStatue assembles a statue with a mesh, a material and a stopped
 * effect, so the tests can call OnContact or Shatter without running a freeze first. OnContact
 * takes an impulse and leaves a break pending for 0.2 s, while Shatter breaks at once. A break
 * deactivates the statue and plays the effect from its mesh at its place. The last test swaps the
 * direct calls for real collisions.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class IceShatterTests : GameFixture
{
    /// <summary>
    /// Keeps the mesh and material beside the components, so a test can check that the effect
    /// received those same objects.
    /// </summary>
    private sealed record Statue(GameObject Object, IceShatter Ice, ParticleSystem Fx, Mesh Mesh, Material Material);

    private static Statue MakeStatue(float threshold = 3f, bool shatterOnCollision = true, Vector3 at = default)
    {
        var fxObject = new GameObject("ShatterFx");
        var fx = fxObject.AddComponent<ParticleSystem>();
        // Stopped and cleared here so that IsPlaying turning true later can be put down to the
        // break.
        fx.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        var statue = new GameObject(EnemyFreezeState.StatueName);
        // The turn of 0.7 radians keeps the statue's rotation away from the identity, so copying
        // it to the effect can be told from leaving the effect as it was.
        statue.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        Mesh mesh = Primitives.Box(new Vector3(0.6f, 1.8f, 0.4f), Color.White);
        statue.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material("Skin", "Ice");
        statue.AddComponent<MeshRenderer>().SharedMaterial = material;
        var ice = statue.AddComponent<IceShatter>();
        ice.shatterFx = fx;
        ice.velocityThreshold = threshold;
        ice.shatterOnCollision = shatterOnCollision;
        return new Statue(statue, ice, fx, mesh, material);
    }

    [Theory]
    // threshold, impulse, breaks on contact → a break is pending
    [InlineData(3f, 3f, true, false)]        // exactly the threshold: no
    [InlineData(3f, 3.01f, true, true)]
    [InlineData(3f, 2f, true, false)]
    [InlineData(3f, 50f, false, false)]      // contacts switched off
    [InlineData(5f, 4.99f, true, false)]
    [InlineData(5f, 5.5f, true, true)]
    public void A_contact_breaks_the_statue_only_when_harder_than_the_threshold(float threshold, float impulse, bool onCollision, bool breaks)
    {
        var s = MakeStatue(threshold, onCollision);
        s.Ice.OnContact(impulse);
        // The pending flag is set within the call, before time moves on; the 0.3 s below then
        // outlasts the delay, so the break itself can be checked.
        Assert.Equal(breaks, s.Ice.IsShattering);
        Seconds(0.3f);
        Assert.Equal(breaks, s.Ice.IsShattered);
        Assert.Equal(!breaks, s.Object.ActiveSelf);
    }

    [Fact]
    public void A_hard_contact_breaks_the_statue_two_tenths_of_a_second_of_real_time_later_from_its_mesh()
    {
        var s = MakeStatue(at: new Vector3(1f, 0.5f, -2f));
        Engine.Time.TimeScale = 0f;   // the delay runs in real time
        s.Ice.OnContact(10f);
        // The two waits bracket the delay: at 0.15 s the statue must still stand, and at 0.25 s it
        // must be gone.
        Seconds(0.15f);
        Assert.True(s.Object.ActiveSelf);
        Assert.False(s.Fx.IsPlaying);
        Seconds(0.1f);
        Assert.False(s.Object.ActiveSelf);
        Assert.True(s.Fx.IsPlaying);
        Assert.Equal(ParticleSystemShapeType.Mesh, s.Fx.Shape.ShapeType);
        Assert.Same(s.Mesh, s.Fx.Shape.Mesh);
        Assert.Same(s.Material, s.Fx.SharedMaterial);
        Assert.Equal(s.Object.Transform.Position, s.Fx.Transform.Position);
        Assert.Equal(s.Object.Transform.Rotation, s.Fx.Transform.Rotation);
    }

    [Fact]
    public void Shatter_breaks_at_once_whatever_the_contact_setting_and_a_pending_break_does_not_replay_it()
    {
        var s = MakeStatue(shatterOnCollision: true);
        s.Ice.OnContact(10f);
        s.Ice.OnContact(12f);       // a second hard contact while pending schedules nothing more
        s.Ice.Shatter();            // a fireball: no delay
        Assert.False(s.Object.ActiveSelf);
        Assert.True(s.Fx.IsPlaying);
        // Silencing the effect and moving it away makes a replay visible, since a second break
        // would start it again and bring it back to the statue.
        s.Fx.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        s.Fx.Transform.Position = new Vector3(9f, 9f, 9f);
        // Longer than the 0.2 s delay, so the break left pending by OnContact has had its chance
        // to fire.
        Seconds(0.5f);
        Assert.False(s.Fx.IsPlaying);
        Assert.Equal(new Vector3(9f, 9f, 9f), s.Fx.Transform.Position);

        var off = MakeStatue(shatterOnCollision: false);
        off.Ice.Shatter();
        Assert.False(off.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_statue_breaking_while_a_shared_effect_still_plays_bursts_again()
    {
        var first = MakeStatue(at: new Vector3(-2f, 0f, 0f));
        var second = MakeStatue(at: new Vector3(2f, 0f, 0f));
        second.Ice.shatterFx = first.Fx;
        // One burst of 20 with no steady emission makes the count exact, and the 3 s lifetime
        // keeps the first shards alive through the second break, giving 20 + 20 = 40.
        first.Fx.Main.Loop = false;
        first.Fx.Main.StartLifetime = 3f;
        first.Fx.Emission.RateOverTime = 0f;
        first.Fx.Emission.AddBurst(0f, 20);
        first.Ice.Shatter();
        Frames(3);
        Assert.Equal(20, first.Fx.ParticleCount);
        second.Ice.Shatter();
        Frames(3);
        Assert.Equal(40, first.Fx.ParticleCount);
        Assert.Equal(second.Object.Transform.Position, first.Fx.Transform.Position);
    }

    [Fact]
    public void A_statue_destroyed_while_a_break_is_pending_ends_the_break_quietly()
    {
        var s = MakeStatue();
        s.Ice.OnContact(10f);
        // Destroyed in the same frame as the contact, well inside the delay, so the pending break
        // loses its statue before it can act.
        EngineObject.Destroy(s.Object);
        Seconds(0.5f);
        Assert.False(s.Fx.IsPlaying);
    }

    [Theory]
    // speed of a 2 kg block thrown at the statue → breaks
    [InlineData(12f, true)]
    [InlineData(0.5f, false)]
    public void A_block_thrown_at_a_physical_statue_breaks_it_only_when_it_hits_hard(float speed, bool breaks)
    {
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top is at 0, where the 1.8 high statue
        // centred at 0.9 just rests.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var s = MakeStatue(at: new Vector3(0f, 0.9f, 0f));
        var hull = s.Object.AddComponent<MeshCollider>();
        hull.SharedMesh = s.Mesh;
        hull.Convex = true;
        s.Object.AddComponent<Rigidbody>();
        Seconds(0.5f);   // settled on the ground: resting contacts are soft
        Assert.True(s.Object.ActiveSelf);

        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(-3f, 0.9f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = block.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // Without gravity the block flies level and reaches the statue instead of dropping to the
        // ground on the way.
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0f, 0f);
        // The wait covers the flight and the break delay. The gap is about 2.4, so at 0.5 the
        // block needs nearly 5 of the 7 s; at 12 it needs about 0.2 of the 1.04 s.
        Seconds(6.5f / MathF.Max(speed, 1f) + 0.5f);
        Assert.Equal(breaks, s.Ice.IsShattered);
    }
}
