/*
 * Checks how an Animator mixes layers, sends clip events and shares a frame with scripts that move
 * the same bones. Each test builds a controller in code, gets a rig from Rig.Build, lets time pass
 * with Frames at 60 frames a second, and then reads bone angles in degrees, the log or a helper's
 * fields. EventReceiver is the target of the events, and PinInLateUpdate overwrites a bone after
 * the animator has posed it. Both are added before the first frame, so no event or pose is missed.
 */
using System.Numerics;
using Spellwright.Engine.Animation;

namespace Spellwright.Engine.Tests.Animation;

public sealed class AnimatorLayerAndEventTests : EngineFixture
{
    /// <summary>Base: arm at 0°. Layer "Hit" (masked to the arm): arm at 90°, leg at 45° (outside the mask).</summary>
    private static AnimatorController LayeredController()
    {
        var c = new AnimatorController("Layered");
        c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", 0f));
        AnimatorControllerLayer hit = c.AddLayer("Hit", 0f, Rig.Arm);
        // If the mask were ignored, this key would turn the leg towards 45° and the weight test
        // would fail.
        var hitClip = Rig.ArmPose("hit", 90f).AddEuler(Rig.Leg, 0f, new Vector3(0, 0, 45));
        hit.AddState("Hit", hitClip);
        return c;
    }

    /// <summary>
    /// The result is the base angle 0° plus the clamped weight times 90°: 0.5 gives 45°, and 2
    /// counts as 1 and gives 90°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void An_override_layer_blends_over_the_base_by_its_weight_inside_its_mask(float weight, float expected)
    {
        Rig rig = Rig.Build(LayeredController());
        // Neither clip holds the leg at -10°, so finding that angle later shows that nothing wrote
        // to the bone.
        rig.LegBone.LocalRotation = Rotations.Euler(0, 0, -10);
        int layer = rig.Animator.GetLayerIndex("Hit");
        Assert.Equal(1, layer);
        rig.Animator.SetLayerWeight(layer, weight);
        Frames(2);
        Assert.Equal(expected, Rig.AngleZ(rig.ArmUpper), 0.5f);
        Assert.Equal(Math.Clamp(weight, 0f, 1f), rig.Animator.GetLayerWeight(layer));
        // The leg lies outside the layer's mask and no other layer animates it.
        Assert.Equal(-10f, Rig.AngleZ(rig.LegBone), 0.01f);
    }

    [Fact]
    public void Layer_lookups_by_name_and_index_report_missing_ones()
    {
        Rig rig = Rig.Build(LayeredController());
        Assert.Equal(2, rig.Animator.LayerCount);
        // An unknown name gives -1, while an index past the last layer throws; with two layers, 2
        // is the first bad index.
        Assert.Equal(-1, rig.Animator.GetLayerIndex("Levitate"));
        Assert.Equal("Hit", rig.Animator.GetLayerName(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.SetLayerWeight(2, 1f));
        // The base layer always plays at full weight.
        rig.Animator.SetLayerWeight(0, 0f);
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
    }

    [Fact]
    public void Clip_events_call_named_methods_on_every_pass_of_a_loop()
    {
        // The clip loops once a second, so 1.6 s hold two firings of each event: OnStep at 0 and
        // 1.0, OnHalf at 0.5 and 1.5. Stopping between two events keeps a small timing error from
        // changing the counts.
        var clip = Rig.ArmPose("walk", 10f)
            .AddEvent(0f, "OnStep")
            .AddEvent(0.5f, nameof(EventReceiver.OnHalf), "left");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", clip);
        Rig rig = Rig.Build(c);
        var receiver = rig.Root.AddComponent<EventReceiver>();
        var second = rig.Root.AddComponent<EventReceiver>();

        Frames(96); // 1.6 s: passes 0, 0.5, 1.0 and 1.5
        Assert.Equal(2, receiver.Steps);
        Assert.Equal(new[] { "left", "left" }, receiver.Halves);
        // Every component with the method receives the message.
        Assert.Equal(2, second.Steps);
    }

    [Fact]
    public void A_clip_that_holds_its_end_fires_its_events_once_and_warns_when_nobody_listens()
    {
        ExpectLog(LogLevel.Warning, "'CallLevelFailed'");
        // The events are added out of time order, and OnStep sits on the very end of the clip. 150
        // frames are 2.5 s, long enough for a second firing to show in Steps.
        var clip = Rig.ArmPose("die", 10f, loop: false)
            .AddEvent(1f, "OnStep")
            .AddEvent(0.2f, "CallLevelFailed");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Die", clip);
        Rig rig = Rig.Build(c);
        var receiver = rig.Root.AddComponent<EventReceiver>();
        Frames(150);
        Assert.Equal(1, receiver.Steps);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("CallLevelFailed"));
    }

    [Fact]
    public void An_event_that_deactivates_the_object_stops_the_animator_safely()
    {
        // Both events fall at 0.1 s, with Vanish added first, so the object can go inactive while
        // another event is still due.
        var clip = Rig.ArmPose("vanish", 10f).AddEvent(0.1f, nameof(EventReceiver.Vanish)).AddEvent(0.1f, "OnStep");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Vanish", clip);
        Rig rig = Rig.Build(c);
        var receiver = rig.Root.AddComponent<EventReceiver>();
        Frames(30);
        Assert.False(rig.Root.ActiveSelf);
        Assert.Equal(0, Engine.Log.ErrorCount);
        Assert.Equal(0, Engine.Animation.AnimatorCount);
        _ = receiver;
    }

    [Fact]
    public void Bone_writes_in_LateUpdate_replace_the_animated_pose_for_that_frame()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Wave", Rig.ArmPose("wave", 90f));
        Rig rig = Rig.Build(c);
        var pin = rig.Root.AddComponent<PinInLateUpdate>();
        pin.Bone = rig.ArmUpper;
        Frames(1);
        Assert.Equal(-20f, Rig.AngleZ(rig.ArmUpper), 0.01f);
        Assert.Equal(90f, pin.SeenInLateUpdate, 0.5f);
    }

    [Fact]
    public void Copies_of_an_animated_template_animate_their_own_bones()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Wave", Rig.ArmPose("wave", 90f));
        Rig template = Rig.Build(c, template: true);
        template.Animator.SetIKLimb(AvatarIKGoal.RightHand, template.ArmUpper, template.ArmLower, template.Hand);

        // The limb was set on the template beforehand, so each copy starts from bone references
        // that must be redirected to its own bones.
        GameObject a = EngineObject.Instantiate(template.Root, new Vector3(-2, 0, 0), Quaternion.Identity);
        GameObject b = EngineObject.Instantiate(template.Root, new Vector3(2, 0, 0), Quaternion.Identity);
        var ra = new Rig(a);
        Frames(1);
        Assert.Equal(90f, Rig.AngleZ(ra.ArmUpper), 0.5f);
        Assert.Equal(90f, Rig.AngleZ(new Rig(b).ArmUpper), 0.5f);
        Assert.Equal(0f, Rig.AngleZ(template.ArmUpper), 0.01f);
        // Limb bones point into the copy, not into the template.
        Assert.Same(ra.ArmLower, ra.Animator.GetIKLimb(AvatarIKGoal.RightHand).Middle);
    }

    /// <summary>
    /// The animator finds these methods by name. OnStep is named in string literals, so renaming it
    /// means changing those too, while nameof follows the other two.
    /// </summary>
    private sealed class EventReceiver : Behaviour
    {
        public int Steps;
        public readonly List<string> Halves = [];

        public void OnStep() => Steps++;
        public void OnHalf(string side) => Halves.Add(side);
        public void Vanish() => GameObject.SetActive(false);
    }

    private sealed class PinInLateUpdate : Behaviour
    {
        public Transform? Bone;
        public float SeenInLateUpdate;

        /// <summary>
        /// The angle is read before the write; the other way round it would be -20° and say nothing
        /// about the animator's pose.
        /// </summary>
        protected override void LateUpdate()
        {
            SeenInLateUpdate = Rig.AngleZ(Bone!);
            Bone!.LocalRotation = Rotations.Euler(0, 0, -20);
        }
    }
}
