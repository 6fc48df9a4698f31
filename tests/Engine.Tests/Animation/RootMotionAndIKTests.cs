/*
 * Checks how an animator's motion of its own object and its inverse kinematics move transforms, by
 * stepping frames and measuring where things end up. The root motion tests build a Rig on the
 * controller from WalkController, run a known number of frames and compare position or facing with
 * values worked out by hand. The solver tests call TwoBoneIK.Solve directly on the bare chain from
 * Limb, while the IK pass test goes through the animator and a behaviour that sets its goals from
 * the callback. Expected distances rest on 60 frames making one second.
 */
using System.Numerics;
using Spellwright.Engine.Animation;

namespace Spellwright.Engine.Tests.Animation;

public sealed class RootMotionAndIKTests : EngineFixture
{
    /// <summary>
    /// Passes only when the distance is strictly below the tolerance, so a tolerance of 0 would
    /// fail even on an exact match.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>A looping one-second walk whose own-object track goes 2 units forward (and optionally turns).</summary>
    private static AnimatorController WalkController(float turnDegrees = 0f)
    {
        // The empty path addresses the object that carries the animator. The track ends 2 units
        // from where it starts, so root motion has to carry on across the loop point instead of
        // snapping back.
        var clip = new AnimationClip("walk", loop: true)
            .AddPosition("", 0f, Vector3.Zero)
            .AddPosition("", 1f, new Vector3(0, 0, 2));
        if (turnDegrees != 0f)
            clip.AddEuler("", 0f, Vector3.Zero).AddEuler("", 1f, new Vector3(0, turnDegrees, 0));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", clip);
        return c;
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_own_facing_across_loops()
    {
        Rig rig = Rig.Build(WalkController());
        rig.Root.Transform.Position = new Vector3(1, 0, 0);
        rig.Root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        rig.Animator.ApplyRootMotion = true;
        Frames(150); // 2.5 s
        // A yaw of 90 degrees turns forward from +Z to +X, so 2.5 loops of 2 units add 5 to the
        // starting x of 1.
        Near(new Vector3(1 + 5, 0, 0), rig.Root.Transform.Position, 0.05f);
    }

    [Fact]
    public void Root_motion_turns_the_object_and_keeps_walking_where_it_faces()
    {
        Rig rig = Rig.Build(WalkController(turnDegrees: 90f));
        rig.Animator.ApplyRootMotion = true;
        Frames(120); // two loops: a half turn in all
        Near(-Vector3.UnitZ, rig.Root.Transform.Forward, 0.02f);
        // The track walks straight ahead in its own frame, so each loop walks 2 units the way the object faced
        // when the loop began: +Z in the first, +X after the first quarter turn.
        Near(new Vector3(2, 0, 2), rig.Root.Transform.Position, 0.05f);
    }

    [Fact]
    public void Without_root_motion_the_track_poses_the_object_and_does_not_accumulate()
    {
        Rig rig = Rig.Build(WalkController());
        Frames(90); // 1.5 s: half way through the second loop
        // At 1.5 s the clip stands at 0.5 s, where z is 1. Accumulated loops would give 3 instead.
        Near(new Vector3(0, 0, 1), rig.Root.Transform.LocalPosition, 0.05f);
    }

    [Fact]
    public void OnAnimatorMove_takes_the_root_motion_over()
    {
        Rig rig = Rig.Build(WalkController());
        rig.Animator.ApplyRootMotion = true;
        var mover = rig.Root.AddComponent<MoveCollector>();
        Frames(60);
        // The callback replaces the automatic move: the object stays at the origin while the
        // deltas of one full loop add up to 2 in the collector.
        Near(Vector3.Zero, rig.Root.Transform.Position, 1e-5f);
        Near(new Vector3(0, 0, 2), mover.Total, 0.05f);
    }

    /// <summary>
    /// Offsets from the shoulder. Two unit bones span distances from 0 to 2, and these run from
    /// about 0.32 (the last) to 1.99, which leaves the limb almost straight.
    /// </summary>
    public static TheoryData<Vector3> Targets => new()
    {
        new Vector3(1.2f, 0.8f, 0.3f),
        new Vector3(0.1f, 1.5f, -0.4f),
        new Vector3(-1.0f, -0.5f, 0.5f),
        new Vector3(1.99f, 0f, 0f),
        new Vector3(0.3f, 0.1f, 0f),
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Two_bone_IK_reaches_reachable_targets_from_bent_and_straight_limbs(Vector3 offset)
    {
        // A straight limb has no bend plane of its own, so the solver has to find one. Both starts
        // must still reach the same target.
        foreach (bool straight in new[] { false, true })
        {
            (Transform upper, Transform middle, Transform end) = Limb(straight);
            Vector3 target = upper.Position + offset;
            TwoBoneIK.Solve(upper, middle, end, target);
            Near(target, end.Position, 1e-3f);
            // Bones keep their lengths.
            Assert.Equal(1f, Vector3.Distance(upper.Position, middle.Position), 1e-4f);
            Assert.Equal(1f, Vector3.Distance(middle.Position, end.Position), 1e-4f);
        }
    }

    [Fact]
    public void Two_bone_IK_stretches_towards_a_target_out_of_reach_and_bends_towards_its_hint()
    {
        (Transform upper, Transform middle, Transform end) = Limb(straight: false);
        Vector3 far = upper.Position + new Vector3(0, 5, 0);
        TwoBoneIK.Solve(upper, middle, end, far);
        // The target is 5 away but the bones span 2, so the end stops at 2 in the target's
        // direction, here +Y.
        Assert.Equal(2f, Vector3.Distance(upper.Position, end.Position), 1e-2f);
        Assert.True(Vector3.Dot(Vector3.Normalize(end.Position - upper.Position), Vector3.UnitY) > 0.999f);

        Vector3 target = upper.Position + new Vector3(1.2f, 0, 0);
        foreach (Vector3 side in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY })
        {
            // With the target 1.2 away the elbow sits 0.8 from the midpoint of that line (the root
            // of 1 - 0.6 squared), and the hint picks the side. The limb is not rebuilt between
            // sides, so each solve starts from the previous pose.
            Vector3 hint = upper.Position + new Vector3(0.6f, 0, 0) + side * 3f;
            TwoBoneIK.Solve(upper, middle, end, target, 1f, hint, 1f);
            Near(target, end.Position, 1e-3f);
            Vector3 mid = upper.Position + new Vector3(0.6f, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Normalize(middle.Position - mid), side) > 0.99f, $"elbow at {middle.Position} for hint side {side}");
        }
    }

    [Fact]
    public void The_IK_pass_calls_OnAnimatorIK_per_layer_and_reaches_the_goals_set_there()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", -30f));
        AnimatorControllerLayer upper = c.AddLayer("Upper", 1f);
        // A state without a clip does not keep its layer from getting the callback. Switching
        // IKPass off does, which is why index 2 is missing from the calls expected below.
        upper.AddState("Empty");
        c.AddLayer("NoPass", 1f).IKPass = false;
        Rig rig = Rig.Build(c);
        rig.Animator.SetIKLimb(AvatarIKGoal.RightHand, rig.ArmUpper, rig.ArmLower, rig.Hand);
        rig.Animator.SetLookAtBones(rig.Head);
        var ik = rig.Root.AddComponent<ReachForTarget>();
        // The upper arm rests at (0.2, 1.9, 0), so this goal is about 1.56 away and within the
        // arm's reach of 2.
        ik.Goal = new Vector3(1.5f, 2.6f, 0.5f);
        ik.Look = new Vector3(0.5f, 2f, 3f);

        Frames(3);
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1 }, ik.Layers);
        Near(ik.Goal, rig.Hand.Position, 1e-3f);
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, rig.Head.Rotation);
        Vector3 wanted = Vector3.Normalize(ik.Look - rig.Head.Position);
        Assert.True(Vector3.Dot(facing, wanted) > 0.999f, $"head faces {facing}, target is {wanted}");

        // With the weight back at 0 the animated pose shows again.
        ik.Weight = 0f;
        Frames(1);
        Assert.Equal(-30f, Rig.AngleZ(rig.ArmUpper), 0.5f);
    }

    [Fact]
    public void A_limb_must_be_a_chain()
    {
        Rig rig = Rig.Build(null);
        // LegBone hangs from the hips beside the spine, so ArmLower is not below it. The limb is
        // refused when it is set, before a frame runs.
        Assert.Throws<ArgumentException>(() => rig.Animator.SetIKLimb(AvatarIKGoal.LeftFoot, rig.LegBone, rig.ArmLower, rig.Hand));
    }

    /// <summary>A two-bone chain of unit bones at (3, 1, 2): bent at the middle joint, or straight along +X.</summary>
    private static (Transform, Transform, Transform) Limb(bool straight)
    {
        var root = new GameObject("Shoulder");
        // Away from the origin, a mix-up of local and world positions changes the result.
        root.Transform.Position = new Vector3(3, 1, 2);
        var middle = new GameObject("Elbow", root.Transform);
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        if (!straight) middle.Transform.LocalRotation = Rotations.Euler(0, 40, 0);
        var end = new GameObject("Hand", middle.Transform);
        end.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (root.Transform, middle.Transform, end.Transform);
    }

    private sealed class MoveCollector : Behaviour
    {
        public Vector3 Total;

        protected override void OnAnimatorMove() => Total += GetComponent<Animator>()!.DeltaPosition;
    }

    private sealed class ReachForTarget : Behaviour
    {
        public Vector3 Goal, Look;
        public float Weight = 1f;
        public readonly List<int> Layers = [];

        protected override void OnAnimatorIK(int layerIndex)
        {
            // Kept in call order over all frames. The goals and weights are set again on each
            // call, so a new Weight counts from the next frame.
            Layers.Add(layerIndex);
            Animator a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
            a.SetLookAtPosition(Look);
            a.SetLookAtWeight(Weight, 0f, 1f, 0f);
        }
    }
}
