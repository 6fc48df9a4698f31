/*
 * Checks what collisions report and how they resolve: impulse strength, the order and content of
 * enter, stay and exit calls on both sides, friction, bounciness and fast bodies against thin
 * walls. A typical test places bodies with the PhysicsFixture helpers, attaches a ContactLog to
 * one or both objects, runs a fixed number of steps and then reads the log. Step counts matter,
 * since one step is 0.02 s and each test needs enough of them for the contact to happen but not so
 * many that later events disturb the result.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    /// <summary>
    /// Shoots a ball along z at a box 3 m away and returns the impulse of the first contact.
    /// Gravity is off for both, so the ball's speed at impact is the one given.
    /// </summary>
    private float EnterImpulseAt(float speed, bool kinematicTarget)
    {
        Rigidbody target = Box("target", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 0.5f));
        target.UseGravity = false;
        target.IsKinematic = kinematicTarget;
        target.Mass = 4f;
        ContactLog log = target.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = Ball("ball", Vector3.Zero, radius: 0.2f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, speed);
        // Enough steps to cover 3 m, plus five spare. The surfaces meet after 2.55 m; at speed 5
        // about 35 steps cover 3.5 m, and at speed 100 six steps cover 12 m.
        Steps((int)(3f / speed / 0.02f) + 5);
        // Also proves that the hit is reported as one enter, not several.
        Assert.Single(log.EnterImpulses);
        return log.EnterImpulses[0];
    }

    [Theory]
    [InlineData(1f, true, 1f)]      // against a kinematic bone a 1 kg body's hit is its momentum
    [InlineData(5f, true, 5f)]
    [InlineData(20f, true, 20f)]
    [InlineData(100f, true, 100f)]  // a thrown prop: swept, still one hit of full strength
    [InlineData(5f, false, 4f)]     // against a free 4 kg body the reduced mass counts: 5 × 4/5
    public void Contact_impulse_matches_the_momentum_of_the_hit(float speed, bool kinematic, float expected)
    {
        float impulse = EnterImpulseAt(speed, kinematic);
        // The band is wider upwards: an expected 5 accepts 4.5 to 5.75.
        Assert.InRange(impulse, expected * 0.9f, expected * 1.15f);
    }

    [Fact]
    public void Contact_impulse_grows_with_speed()
    {
        var impulses = new List<float>();
        foreach (float speed in new[] { 0.5f, 2f, 6f, 15f, 40f })
        {
            // Clears the previous round, whose target and ball would otherwise stand in the way of
            // the new ones. ToArray takes a copy first because destroying objects changes the root
            // list.
            foreach (GameObject go in Engine.Scenes.ActiveScene.RootList.Select(t => t.GameObject).ToArray()) EngineObject.DestroyImmediate(go);
            impulses.Add(EnterImpulseAt(speed, true));
        }
        // The closest pair of speeds, 6 and 15, differs by a factor of 2.5, so a factor of 1.5
        // leaves a wide margin.
        for (int i = 1; i < impulses.Count; i++)
            Assert.True(impulses[i] > impulses[i - 1] * 1.5f, $"impulses {string.Join(", ", impulses)} must grow with speed");
    }

    [Fact]
    public void Both_sides_hear_enter_stay_and_exit_after_the_step()
    {
        Ground();
        Rigidbody ball = Ball("ball", new Vector3(0f, 1f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        ContactLog groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        Steps(40);
        // Lifting the ball by its transform ends the contact. Three steps are enough to report the
        // exit and too few for it to fall back.
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        Steps(3);
        Assert.Equal(["enter Ground", "stay Ground", "exit Ground"], ballLog.Distinct());
        Assert.Equal(["enter ball", "stay ball", "exit ball"], groundLog.Distinct());
    }

    [Fact]
    public void Hooks_see_the_transforms_written_by_the_step_and_the_contact_seen_from_their_side()
    {
        Ground();
        Rigidbody ball = Ball("ball", new Vector3(0f, 1f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        ContactLog groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        // Starting values that fail the later assertions, so a hook that never runs cannot go
        // unnoticed.
        float yInHook = float.NaN;
        bool inFixedStep = false;
        Rigidbody? other = null;
        ballLog.OnEnter = (_, c) =>
        {
            yInHook = ball.Transform.Position.Y;
            inFixedStep = Engine.Time.InFixedStep;
            Assert.Equal("Ground", c.GameObject.Name);
            Assert.Null(c.Rigidbody);
            ContactPoint p = c.GetContact(0);
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            Assert.True(p.Separation <= 0.01f);
            Assert.Same(ball.GetComponent<SphereCollider>(), p.ThisCollider);
            // The velocity is that of the other side relative to this one, hence positive y for a
            // falling ball. A drop of 0.5 m ends at about 3.1 m/s, just above the limit.
            Assert.True(c.RelativeVelocity.Y > 3f, "the ground comes up towards the falling ball");
        };
        groundLog.OnEnter = (_, c) => other = c.Rigidbody;
        Steps(40);
        // The height read inside the hook is near the resting height of 0.5, not the starting
        // height of 1, so the transform was up to date by then.
        Assert.InRange(yInHook, 0.4f, 0.55f);
        Assert.True(inFixedStep);
        Assert.Same(ball, other);
        Assert.True(Vector3.Dot(ballLog.EnterNormals[0], Vector3.UnitY) > 0.99f, "the ball's normal points away from the ground");
        Assert.True(Vector3.Dot(groundLog.EnterNormals[0], -Vector3.UnitY) > 0.99f);
        // Both sides describe the same hit: the normals are opposite, the impulse is equal.
        Assert.Equal(ballLog.EnterImpulses[0], groundLog.EnterImpulses[0], 4);
    }

    [Fact]
    public void A_contact_on_a_child_collider_reaches_the_child_and_the_body_object()
    {
        Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        var limb = new GameObject("limb", root.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        limb.AddComponent<BoxCollider>();
        ContactLog rootLog = root.AddComponent<ContactLog>();
        ContactLog limbLog = limb.AddComponent<ContactLog>();
        Collider? thisCollider = null;
        // The root has no collider of its own, so ThisCollider has to name the limb's even when
        // the root receives the call.
        rootLog.OnEnter = (_, c) => thisCollider = c.ThisCollider;
        Steps(60);
        Assert.Equal("enter Ground", limbLog.Events[0]);
        Assert.Equal("enter Ground", rootLog.Events[0]);
        Assert.Same(limb.GetComponent<BoxCollider>(), thisCollider);
        Assert.Same(rb, limb.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// The ways a touching body can vanish without moving away; in each, the ground must still hear
    /// an exit.
    /// </summary>
    public enum Leaving { Deactivated, ObjectDestroyed, ColliderDestroyed }

    [Theory]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ObjectDestroyed)]
    [InlineData(Leaving.ColliderDestroyed)]
    public void The_other_side_hears_an_exit_when_a_body_leaves_the_world(Leaving how)
    {
        Ground();
        // Starts at its resting height, so the contact exists well within the ten steps below.
        Rigidbody ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        GameObject ballObject = ball.GameObject;
        ContactLog groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        ContactLog ballLog = ballObject.AddComponent<ContactLog>();
        Steps(10);
        switch (how)
        {
            case Leaving.Deactivated: ballObject.SetActive(false); break;
            case Leaving.ObjectDestroyed: EngineObject.DestroyImmediate(ballObject); break;
            case Leaving.ColliderDestroyed: EngineObject.DestroyImmediate(ballObject.GetComponent<Collider>()); break;
        }
        Steps(2);
        Assert.Equal("exit ball", groundLog.Events[^1]);
        // An inactive or destroyed object gets no calls; a live one whose collider went away hears the exit.
        Assert.Equal(how == Leaving.ColliderDestroyed, ballLog.Events.Contains("exit Ground"));
        // Reporting the exit must not log an error by calling into an object that is already gone.
        Assert.Equal(0, Engine.Log.ErrorCount);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_other_side_still_hears_the_contact()
    {
        // Announces the error before it happens, since this test provokes it on purpose.
        ExpectLog(LogLevel.Error, "OnCollisionEnter of ContactLog");
        Ground();
        Rigidbody ball = Ball("ball", new Vector3(0f, 0.6f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        ballLog.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        ContactLog groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        Steps(25);
        // Just the enter callback throws, and it runs once. The stay entry checked below shows
        // that the failing behaviour keeps receiving calls afterwards.
        Assert.Equal(1, Engine.Log.ErrorCount);
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("OnCollisionEnter") && l.Text.Contains("boom"));
        Assert.Equal("enter ball", groundLog.Events[0]);
        Assert.Contains("stay Ground", ballLog.Events);
    }

    [Fact]
    public void Disabled_behaviours_get_no_contact_calls()
    {
        Ground();
        Rigidbody ball = Ball("ball", new Vector3(0f, 0.6f, 0f));
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        // The ball still lands and collides; disabling the behaviour silences just its hooks.
        log.Enabled = false;
        Steps(25);
        Assert.Empty(log.Events);
    }

    [Theory]
    [InlineData(0f, 1.5f)]    // no friction: the box keeps sliding
    [InlineData(1f, 0.5f)]    // high friction: it stops soon
    public void Friction_of_the_materials_decides_how_far_a_box_slides(float friction, float limit)
    {
        GameObject ground = Ground();
        var ice = new PhysicsMaterial { Friction = friction };
        // Both surfaces share one material, so combining them gives back the same friction: 0 with
        // 0, or 1 with 1.
        ground.GetComponent<BoxCollider>()!.SharedMaterial = ice;
        Rigidbody box = Box("box", new Vector3(0f, 0.5f, 0f));
        box.GetComponent<BoxCollider>()!.SharedMaterial = ice;
        // Lets the box settle before the push, so the slide starts from a steady contact.
        Steps(5);
        box.Velocity = new Vector3(2f, 0f, 0f);
        // One second of sliding. Without friction 2 m/s carries the box about 2 m; with friction 1
        // it stops after v² / 2g, about 0.2 m.
        Steps(50);
        if (friction == 0f) Assert.True(box.Transform.Position.X > limit, $"slid to {box.Transform.Position.X}");
        else Assert.True(box.Transform.Position.X < limit, $"slid to {box.Transform.Position.X}");
    }

    [Fact]
    public void Bounciness_makes_a_ball_bounce()
    {
        GameObject ground = Ground();
        var rubber = new PhysicsMaterial { Bounciness = 1f };
        Rigidbody ball = Ball("ball", new Vector3(0f, 2f, 0f));
        ball.GetComponent<SphereCollider>()!.SharedMaterial = rubber;
        Rigidbody dull = Ball("dull", new Vector3(3f, 2f, 0f));
        float highest = 0f, dullHighest = 0f;
        // The fall of 1.5 m takes about 28 steps, so measuring begins after the first landing.
        // Starting sooner would count the drop height itself as a bounce.
        Steps(40);
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            highest = MathF.Max(highest, ball.Transform.Position.Y);
            dullHighest = MathF.Max(dullHighest, dull.Transform.Position.Y);
        }
        Assert.True(highest > 1.5f, $"the bouncy ball rose to {highest}");
        // The second ball keeps its default material and serves as the control: it stays near its
        // resting height of 0.5.
        Assert.True(dullHighest < 0.6f);
        Assert.NotNull(ground);
    }

    /// <summary>
    /// Combines 0.2 and 0.8. In the mixed rows Minimum wins over Average, Multiply over Minimum
    /// (0.2 * 0.8 = 0.16) and Maximum over Average, with the winning rule on either side.
    /// </summary>
    [Theory]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average, 0.5f)]
    [InlineData(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average, 0.2f)]
    [InlineData(PhysicsMaterialCombine.Multiply, PhysicsMaterialCombine.Minimum, 0.16f)]
    [InlineData(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Maximum, 0.8f)]
    public void Materials_combine_by_the_stronger_rule(PhysicsMaterialCombine a, PhysicsMaterialCombine b, float expected) =>
        Assert.Equal(expected, PhysicsMaterial.Combine(0.2f, a, 0.8f, b), 4);

    [Fact]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall()
    {
        // At 2 m per step the pellet's end positions would be z = 4 and then z = 6, on either side
        // of this 0.05 m wall. Testing for overlap at those positions alone would miss it; the
        // path between them has to be swept.
        BoxCollider wall = Wall("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.05f));
        ContactLog log = wall.GameObject.AddComponent<ContactLog>();
        Rigidbody pellet = Ball("pellet", Vector3.Zero, radius: 0.05f);
        pellet.UseGravity = false;
        pellet.Velocity = new Vector3(0f, 0f, 100f);   // 2 m per step, forty times its own size
        Steps(10);
        Assert.True(pellet.Transform.Position.Z < 5f, $"the pellet ended at {pellet.Transform.Position.Z}");
        Assert.Equal("enter pellet", log.Events[0]);
        // Rules out a glancing or weakened hit: the impulse must exceed half of what a 1 kg body
        // carries at this speed.
        Assert.True(log.EnterImpulses[0] > 50f);
    }
}
