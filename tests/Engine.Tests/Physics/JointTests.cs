/*
 * Exercises ball-socket and fixed joints by stepping small scenes and measuring the bodies' poses
 * afterwards or after each step. The scenes cover a falling ragdoll, an overlapping pair, a
 * pendulum, a rigid pair, a body whose centre of mass moves, and a joint whose connected body
 * leaves the world and returns. A joint sits on one body, ties it to ConnectedBody or, without
 * one, to the world, and takes its pivot from Anchor in its own body's space.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class JointTests : PhysicsFixture
{
    [Fact]
    public void Ragdoll_joints_stay_inside_their_limits_through_a_fall_and_a_push()
    {
        Ground();
        Rigidbody[] bones = RagdollBuilder.Build(new Vector3(0f, 0.3f, 0f), kinematic: true);
        Steps(5);
        // Like a ground slap on a ragdoll that was following its animation: all bodies become dynamic, then a push.
        foreach (Rigidbody b in bones) b.IsKinematic = false;
        bones[0].AddForce(new Vector3(0f, -100f, 0f));
        bones[1].AddForce(new Vector3(40f, 16f, 20f));
        // The first bone is the root and is left out, so joints[i] belongs to bones[i + 1] and its
        // limits are in RagdollBuilder.Bones[i + 1].
        BallSocketJoint[] joints = bones.Skip(1).Select(b => b.GetComponent<BallSocketJoint>()!).ToArray();
        Assert.All(joints, j => Assert.True(j.IsJoined));

        // Joint limits are stiff springs, not walls: a hard landing bends them a few degrees past their limit.
        const float tolerance = 8f;
        float worst = 0f;
        string where = "";
        for (int s = 0; s < 200; s++)
        {
            Steps(1);
            for (int i = 0; i < joints.Length; i++)
            {
                RagdollBuilder.Bone bone = RagdollBuilder.Bones[i + 1];
                float swingOver = joints[i].SwingAngle - bone.Swing;
                float twist = joints[i].TwistAngle;
                // Degrees outside the twist range, negative while inside it. With a range of -20
                // to 50, a twist of 57 gives max(7, -77) = 7 and a twist of 10 gives max(-40, -30)
                // = -30.
                float twistOver = MathF.Max(twist - bone.TwistMax, bone.TwistMin - twist);
                float over = MathF.Max(swingOver, twistOver);
                // Only the worst excess over all steps and joints is kept, with its place, so a
                // failure names the joint and the step.
                if (over > worst)
                {
                    worst = over;
                    where = $"{bone.Name} at step {s}: swing {joints[i].SwingAngle:F1}, twist {twist:F1}";
                }
            }
        }
        Assert.True(worst < tolerance, $"a joint left its limits by {worst:F1} degrees ({where})");
        Assert.True(bones[0].Transform.Position.Y < 0.4f, "the ragdoll collapsed onto the ground");
        foreach (Rigidbody b in bones) Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Name} sank into the ground");
    }

    [Theory]
    [InlineData(false, true)]   // joined bodies pass through each other: the overlap stays
    [InlineData(true, false)]   // with collision on, the overlapping boxes push apart
    public void Joined_bodies_do_not_collide_with_each_other(bool enableCollision, bool stayOverlapped)
    {
        Rigidbody a = Box("a", Vector3.Zero);
        Rigidbody b = Box("b", new Vector3(0.5f, 0f, 0f));
        a.UseGravity = b.UseGravity = false;
        BallSocketJoint joint = b.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        // The pivot lies at x = 0.25, midway between the two centres.
        joint.Anchor = new Vector3(-0.25f, 0f, 0f);
        joint.SwingLimit = 180f;
        joint.EnableCollision = enableCollision;
        Steps(30);
        float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // Each centre is 0.25 from the pivot, so a joint that holds keeps them at most 0.5 apart
        // however they turn. A gap of 0.55 or more means that the contact push has stretched the
        // joint.
        Assert.Equal(stayOverlapped, gap < 0.55f);
    }

    [Fact]
    public void A_joint_without_connected_body_holds_its_body_to_the_world()
    {
        Rigidbody bob = Ball("bob", new Vector3(1f, 3f, 0f), radius: 0.1f);
        BallSocketJoint joint = bob.GameObject.AddComponent<BallSocketJoint>();
        joint.Anchor = new Vector3(-1f, 0f, 0f);   // the pivot at (0, 3, 0)
        joint.SwingLimit = 180f;
        joint.TwistMin = -180f;
        joint.TwistMax = 180f;
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // The bob starts 1 m from the pivot. Checking after each step catches a brief stretch
            // that a check at the end would miss.
            Assert.InRange(Vector3.Distance(bob.Transform.Position, new Vector3(0f, 3f, 0f)), 0.97f, 1.03f);
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
        }
        // A pendulum 1 m long under a pivot at y = 3 has its lowest point at y = 2, so 2.1 asks
        // for a nearly complete downswing.
        Assert.True(lowest < 2.1f, "the pendulum swings down");
    }

    [Fact]
    public void A_fixed_joint_keeps_the_rest_pose_between_its_bodies()
    {
        Ground();
        Rigidbody a = Box("a", new Vector3(0f, 2f, 0f));
        Rigidbody b = Box("b", new Vector3(1.2f, 2.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        FixedJoint joint = b.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = a;
        // The conjugate of a's rotation brings the offset into a's own space, so it stays
        // comparable while the pair falls and spins.
        Vector3 offset = Vector3.Transform(b.Transform.Position - a.Transform.Position, Quaternion.Conjugate(a.Transform.Rotation));
        a.AddTorque(new Vector3(0f, 2f, 3f), ForceMode.Impulse);
        Steps(120);
        Vector3 now = Vector3.Transform(b.Transform.Position - a.Transform.Position, Quaternion.Conjugate(a.Transform.Rotation));
        RigidbodyTests.AssertClose(offset, now, 0.05f);
        // Both boxes start unrotated, so their rotations should stay equal. The dot product is the
        // cosine of half the angle between them: 0.998 allows about 7 degrees. The absolute value
        // is needed because q and -q are the same rotation.
        float relative = Quaternion.Dot(a.Transform.Rotation, b.Transform.Rotation);
        Assert.True(MathF.Abs(relative) > 0.998f, "both turned together");
    }

    [Fact]
    public void The_pivot_stays_on_both_bodies_when_a_body_gets_a_new_centre_of_mass()
    {
        Rigidbody a = Box("a", Vector3.Zero);
        Rigidbody b = Box("b", new Vector3(1f, 0f, 0f));
        a.IsKinematic = true;
        b.UseGravity = false;
        BallSocketJoint joint = b.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        joint.Anchor = new Vector3(-0.5f, 0f, 0f);
        // These steps run the joint with the old centre of mass, so that the weight changes it
        // under a joint already in use.
        Steps(2);
        // A heavy part added far out moves b's centre of mass; b must still turn about the pivot at x = 0.5.
        var weight = new GameObject("weight", b.Transform);
        weight.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        weight.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        b.UseGravity = true;
        Steps(60);
        Vector3 pivot = b.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        RigidbodyTests.AssertClose(new Vector3(0.5f, 0f, 0f), pivot, 0.03f);
        Assert.True(weight.Transform.Position.Y < -1f, "the arm swung down about the pivot");
    }

    [Fact]
    public void A_joint_comes_back_when_its_bodies_return_to_the_world()
    {
        Rigidbody a = Box("a", Vector3.Zero);
        Rigidbody b = Box("b", new Vector3(1f, 0f, 0f));
        BallSocketJoint joint = b.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        // IsJoined is read with no step in between, here and after each SetActive, so the joint
        // must follow its bodies at once.
        Assert.True(joint.IsJoined);
        a.GameObject.SetActive(false);
        Assert.False(joint.IsJoined);
        a.GameObject.SetActive(true);
        Assert.True(joint.IsJoined);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.TwistMin = -200f);
        Assert.Throws<ArgumentException>(() => joint.TwistAxis = Vector3.Zero);
    }
}
