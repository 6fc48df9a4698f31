/*
 * Checks rigid bodies through whole simulation steps: falling and resting, forces, constraints,
 * drag, kinematic motion, teleports, interpolation, sleep and refused settings. A test usually
 * builds bodies with the fixture's helpers, changes them, runs Steps and compares the transform or
 * the body with a value worked out by hand. Those values assume steps of 0.02 s and gravity of
 * 9.81. Rigidbody.Position is the simulated place and Transform.Position the one the scene sees;
 * several tests check how the two follow each other.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void A_falling_box_lands_on_a_box_and_comes_to_rest()
    {
        // The ground's top is at y = 0, so a box 1 tall should rest with its centre near 0.5.
        Ground();
        Rigidbody box = Box("box", new Vector3(0.2f, 3f, -0.1f));

        // After 0.4 s of free fall the box has dropped about 0.8 and moves at about -3.9, which
        // leaves both limits some room.
        Steps(20);
        Assert.True(box.Transform.Position.Y < 2.7f, "the box falls under gravity");
        Assert.True(box.Velocity.Y < -3f);

        // The drop of 2.5 takes about 0.7 s; the rest of the 3.6 s lets the box settle and fall
        // asleep.
        Steps(180);
        Vector3 p = box.Transform.Position;
        // Reaches further below 0.5 than above, since a resting body may sink slightly into the
        // ground.
        Assert.InRange(p.Y, 0.47f, 0.51f);
        Assert.InRange(p.X, 0.18f, 0.22f);
        Assert.InRange(p.Z, -0.12f, -0.08f);
        Assert.True(box.Velocity.Length() < 0.01f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f, "it lands flat and stays upright");
        Assert.True(box.IsSleeping(), "a body at rest falls asleep");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_at_the_next_step(ForceMode mode, float expected)
    {
        Rigidbody rb = Ball("ball", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        // AddForce only stores the push; the velocity changes when the step runs.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);   // a force acts for one step only
    }

    /// <summary>
    /// The inertia of a solid sphere is 0.4 · 1 · 0.5² = 0.1. An impulse of 1 therefore gives 1 /
    /// 0.1 = 10, and a force acting for 0.02 s gives 0.2. The other two modes leave inertia out: 1,
    /// and 1 · 0.02 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)]          // 1 N·m·s on a solid sphere of 1 kg and radius 0.5: I = 0.1
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    public void Torque_modes_change_angular_velocity(ForceMode mode, float expected)
    {
        Rigidbody rb = Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        // Without this, drag could take part of the spin and blur the expected values.
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        Steps(1);
        Assert.Equal(expected, rb.AngularVelocity.Y, 2);
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        Rigidbody rb = Box("box", Vector3.Zero);
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        // Pushes along a frozen and a free axis at once: x must stay at 0 while y covers 5 · 0.2 s
        // = 1.
        rb.AddForce(new Vector3(5f, 5f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        Steps(10);
        Assert.Equal(0f, rb.Transform.Position.X, 4);
        Assert.True(rb.Transform.Position.Y > 0.9f);
        // Compared exactly: a frozen rotation may not pick up even a rounding error.
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);

        rb.Constraints = RigidbodyConstraints.None;
        rb.UseGravity = true;
        Steps(10);
        // The upward speed of 5 is kept from before; 0.2 s of gravity takes about 2 off it,
        // leaving about 3.
        Assert.True(rb.Velocity.Y < 4f, "gravity acts again once free");
    }

    [Fact]
    public void Drag_slows_a_moving_body_each_step()
    {
        Rigidbody rb = Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 5f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        Steps(1);
        // Drag divides the velocity by 1 + drag · step, here 10 / 1.1 = 9.091; multiplying by 1 -
        // drag · step would give 9 and fail.
        Assert.Equal(10f / (1f + 5f * 0.02f), rb.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_follows_its_transform_pushing_dynamic_bodies()
    {
        Rigidbody pusher = Box("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        Ground();
        Rigidbody crate = Box("crate", new Vector3(0f, 0.5f, 0f));
        // On a dynamic body of mass 1 this would give an upward speed of 100.
        pusher.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Steps(10);
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), pusher.Transform.Position);

        // Moved by code every frame, like an animated bone, it travels through the steps and pushes the crate.
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 take the pusher from x = -2 to 1, at 2.5 units per second.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Steps(1);
        }
        Assert.Equal(pusher.Transform.Position.X, pusher.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 0.8f, $"the crate was pushed ahead, at {crate.Transform.Position.X}");
        // Both boxes are 1 wide, so centres 1 apart just touch; the 0.1 of slack allows for a
        // small overlap in the contact.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "and stays in front of the pusher");
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_and_places_a_dynamic_one()
    {
        Rigidbody kin = Box("kin", Vector3.Zero);
        kin.IsKinematic = true;
        kin.MovePosition(new Vector3(1f, 2f, 3f));
        kin.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // The move is only a target until the next step, so the transform has not changed yet.
        Assert.Equal(Vector3.Zero, kin.Transform.Position);
        Steps(1);
        AssertClose(new Vector3(1f, 2f, 3f), kin.Transform.Position, 1e-3f);
        // W of a unit quaternion is the cosine of half the angle, so this recovers the 0.5
        // radians.
        Assert.Equal(0.5f, 2f * MathF.Acos(kin.Transform.Rotation.W), 3);
        // A second step shows that the body stops at its target instead of travelling on at the
        // speed of the move.
        Steps(1);
        AssertClose(new Vector3(1f, 2f, 3f), kin.Transform.Position, 1e-3f);

        Rigidbody dyn = Ball("dyn", new Vector3(10f, 0f, 0f));
        dyn.UseGravity = false;
        dyn.Velocity = new Vector3(0f, 1f, 0f);
        dyn.MovePosition(new Vector3(10f, 5f, 0f));
        Steps(1);
        // The dynamic body is placed at y = 5 first and then moves with its kept velocity of 1 for
        // 0.02 s, which gives 5.02.
        AssertClose(new Vector3(10f, 5.02f, 0f), dyn.Transform.Position, 1e-3f);
        Assert.Equal(1f, dyn.Velocity.Y, 3);
    }

    [Fact]
    public void Changing_the_transform_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        Rigidbody rb = Ball("ball", new Vector3(0f, 10f, 0f));
        Steps(10);
        float vy = rb.Velocity.Y;
        rb.Transform.Position = new Vector3(5f, 20f, 0f);
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // One step after the teleport the ball has fallen about 0.04 from y = 20, as its speed is
        // then about 2.2 downwards.
        Steps(1);
        Assert.Equal(5f, rb.Transform.Position.X, 4);
        Assert.InRange(rb.Transform.Position.Y, 19.9f, 20f);
        Assert.Equal(vy - 9.81f * 0.02f, rb.Velocity.Y, 2);
        Assert.Equal(1f, 2f * MathF.Acos(rb.Transform.Rotation.W), 3);
    }

    [Fact]
    public void Moving_the_parent_of_a_body_by_code_teleports_the_body_with_it()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.AddComponent<SphereCollider>();
        Rigidbody rb = child.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Lets the body enter the world and settle at its first pose, so that the later move is a
        // change to an existing body.
        Steps(2);
        root.Transform.Position = new Vector3(3f, 0f, 0f);
        Steps(2);
        Assert.Equal(3f, rb.Position.X, 4);
        Assert.Equal(3f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void Moving_the_root_of_a_lying_ragdoll_by_code_carries_every_bone_along()
    {
        Ground(40f);
        Rigidbody[] bones = RagdollBuilder.Build(new Vector3(0f, 0.2f, 0f));
        // Gives the ragdoll 2.4 s to fall and come to lie, so the bones hardly move by themselves
        // when the root is shifted.
        Steps(120);
        // The hips hang from a root object that has no body, so only the transform hierarchy can
        // carry the move to the bones.
        Transform root = bones[0].Transform.Parent!;
        // Read from the bodies: reading the transforms here would settle their world values and hide a missed move.
        Vector3[] before = bones.Select(b => b.Position).ToArray();
        root.LocalPosition += new Vector3(10f, 0f, 0f);
        Steps(1);
        for (int i = 0; i < bones.Length; i++)
        {
            Vector3 moved = bones[i].Transform.Position - before[i];
            // The 0.1 of slack covers what little the bones still move in that step; the transform
            // and the body are checked separately.
            Assert.InRange(moved.X, 9.9f, 10.1f);
            Assert.InRange(bones[i].Position.X - before[i].X, 9.9f, 10.1f);
        }
    }

    [Fact]
    public void Interpolation_places_the_transform_between_steps_every_frame()
    {
        Rigidbody plain = Ball("plain", Vector3.Zero);
        Rigidbody smooth = Ball("smooth", new Vector3(0f, 0f, 5f));
        foreach (Rigidbody rb in new[] { plain, smooth })
        {
            rb.UseGravity = false;
            rb.Velocity = new Vector3(1f, 0f, 0f);
        }
        smooth.Interpolation = RigidbodyInterpolation.Interpolate;
        // Replaces the fixture's frame of one step. Thirty of these frames last 0.5 s and hold
        // about 25 steps, so about five of them run no step.
        Host.FrameTime = 1f / 60f;
        // Some steps must have passed before measuring, since interpolation needs two poses to
        // blend.
        Frames(6);

        var plainSteps = new List<float>();
        var smoothSteps = new List<float>();
        float lastPlain = plain.Transform.Position.X, lastSmooth = smooth.Transform.Position.X;
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            plainSteps.Add(plain.Transform.Position.X - lastPlain);
            smoothSteps.Add(smooth.Transform.Position.X - lastSmooth);
            lastPlain = plain.Transform.Position.X;
            lastSmooth = smooth.Transform.Position.X;
        }
        // 1/60 s frames over 0.02 s steps: the plain body sometimes does not move in a frame, the smooth one always moves alike.
        Assert.Contains(plainSteps, d => d < 1e-6f);
        Assert.All(smoothSteps, d => Assert.InRange(d, 1f / 60f - 0.002f, 1f / 60f + 0.002f));
        Assert.True(smooth.Transform.Position.X <= smooth.Position.X + 1e-4f, "drawing trails the simulation by less than a step");
        // At 1 unit per second one step covers 0.02, the furthest the drawn place may lag behind.
        Assert.True(smooth.Position.X - smooth.Transform.Position.X < 0.0201f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        Ground();
        Rigidbody box = Box("box", new Vector3(0f, 0.5f, 0f));
        // The box starts in contact with the ground, so 2.4 s are enough for it to fall asleep.
        Steps(120);
        Assert.True(box.IsSleeping());
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Steps(5);
        Assert.False(box.IsSleeping());
        // A speed of 5 for 0.1 s, less gravity, lifts the centre from 0.5 to about 0.94.
        Assert.True(box.Transform.Position.Y > 0.7f);
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so values out of range and values that
    /// are not finite must keep their separate types.
    /// </summary>
    [Fact]
    public void Bad_settings_are_refused_with_clear_errors()
    {
        Rigidbody rb = Ball("ball", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentException>(() => rb.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f));
        // The default quaternion is all zeros, which is no rotation.
        Assert.Throws<ArgumentException>(() => rb.MoveRotation(default));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.AddExplosionForce(1f, Vector3.Zero, -1f));
        // A refused value leaves the old setting in place.
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void Mass_follows_the_setting_and_the_centre_of_mass_the_collider_volumes()
    {
        var go = new GameObject("body");
        // The collider sits 2 above the object's origin, so the centre of mass differs from the
        // object's position.
        go.AddComponent<SphereCollider>().Center = new Vector3(0f, 2f, 0f);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        // Brings the new components into the world without running a step, so the mass properties
        // can be read before anything moves.
        World.Sync();
        AssertClose(new Vector3(0f, 2f, 0f), rb.CenterOfMass, 1e-4f);
        AssertClose(new Vector3(0f, 2f, 0f), rb.WorldCenterOfMass, 1e-4f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
        Steps(1);
        // An impulse of 3 on a mass of 3; had the mass stayed at 1, the speed would be 3.
        Assert.Equal(1f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);  // pushed through the centre of mass, it does not turn
    }

    /// <summary>
    /// Compares by distance rather than per axis, with the tolerance itself still accepted. A NaN
    /// in either vector fails, since its comparison is false. Other physics test classes use it
    /// too.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
