/*
 * Checks how an Animator moves between states: by trigger, by exit time, by an int parameter, and
 * by direct Play and CrossFade calls. Most clips hold the arm at one fixed angle, so the angle
 * after a number of frames tells which state plays and how far a fade has come. WaveController
 * supplies the two-state controller that many tests use or extend before building the rig. Time
 * runs at 60 frames a second, and parameters set between frames take effect in the next one.
 * Recorder and RandomParam are state behaviours that make the enter, update and exit calls
 * visible.
 */
using System.Numerics;
using Spellwright.Engine.Animation;

namespace Spellwright.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : EngineFixture
{
    /// <summary>Idle holds the arm at 0°, Wave at 90°; a "Wave" trigger from any state cross-fades over 0.2 s.</summary>
    private static AnimatorController WaveController(float fade = 0.2f)
    {
        var c = new AnimatorController("Waver");
        c.AddTrigger("Wave");
        c.AddTrigger("Unused");
        // The layer starts in the state added first; the tests count on Idle being current without
        // a Play call.
        AnimatorState idle = c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", 0f));
        AnimatorState wave = c.BaseLayer.AddState("Wave", Rig.ArmPose("wave", 90f));
        // Were self-transitions allowed, a trigger set while Wave plays would start a fade from
        // Wave to itself.
        c.BaseLayer.AddAnyStateTransition(wave).If("Wave").WithDuration(fade).CanTransitionToSelf = false;
        _ = idle;
        return c;
    }

    [Fact]
    public void A_trigger_starts_a_cross_fade_that_blends_by_elapsed_time_and_is_consumed()
    {
        Rig rig = Build(WaveController());
        Frames(2);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        rig.Animator.SetTrigger("Wave");
        rig.Animator.SetTrigger("Unused");
        Frames(1);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Wave"));
        Assert.False(rig.Animator.IsTriggerSet("Wave"));
        // A trigger no transition tests stays set until reset.
        Assert.True(rig.Animator.IsTriggerSet("Unused"));
        // The frame that takes the transition shows it at zero elapsed time, so the arm is still
        // at 0°.
        Assert.Equal(0f, Rig.AngleZ(rig.ArmUpper), 0.5f);

        Frames(6); // 0.1 s of a 0.2 s fade
        Assert.Equal(45f, Rig.AngleZ(rig.ArmUpper), 1f);

        Frames(7);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        Assert.Equal(90f, Rig.AngleZ(rig.ArmUpper), 0.5f);
    }

    /// <summary>
    /// The expected angle is 90° times elapsed time over duration, at most 90°: 15 frames are 0.25
    /// s, half of 0.5 s (45°) and a quarter of 1 s (22.5°). A duration of 0 switches within one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 90f)]
    [InlineData(0.5f, 15, 45f)]
    [InlineData(0.5f, 30, 90f)]
    [InlineData(1f, 15, 22.5f)]
    public void CrossFade_blends_over_its_duration_in_seconds(float duration, int frames, float expected)
    {
        Rig rig = Build(WaveController());
        Frames(1);
        rig.Animator.CrossFade("Wave", duration);
        Frames(frames);
        Assert.Equal(expected, Rig.AngleZ(rig.ArmUpper), 1f);
    }

    [Fact]
    public void An_interrupted_cross_fade_continues_from_the_pose_shown_without_a_jump()
    {
        AnimatorController c = WaveController(0.3f);
        c.AddTrigger("Duck");
        AnimatorState duck = c.BaseLayer.AddState("Duck", Rig.ArmPose("duck", -90f));
        c.BaseLayer.AddAnyStateTransition(duck).If("Duck").WithDuration(0.3f);
        Rig rig = Build(c);
        Frames(1);
        rig.Animator.SetTrigger("Wave");
        var angles = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // Wave's fade takes 18 frames at about 5° each, so by now it is roughly half done, and
            // Duck has to start from a pose between the two clips.
            if (i == 10) rig.Animator.SetTrigger("Duck");
            Frames(1);
            angles.Add(Rig.AngleZ(rig.ArmUpper));
        }
        Assert.True(angles[9] > 20f, $"the wave was under way ({angles[9]})");
        // From about 45° down to -90° in 18 frames is some 7.5° a frame. A limit of 12° allows
        // that, but not a snap to 0° or 90° first.
        for (int i = 1; i < angles.Count; i++)
            Assert.True(MathF.Abs(angles[i] - angles[i - 1]) < 12f, $"jump of {angles[i] - angles[i - 1]} degrees at frame {i}");
        Assert.Equal(-90f, angles[^1], 0.5f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Duck"));
    }

    [Fact]
    public void A_state_leaves_at_its_exit_time_and_a_condition_holds_it_back()
    {
        var c = new AnimatorController();
        c.AddBool("Tired");
        AnimatorState idle = c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", 0f));
        var swingClip = new AnimationClip("swing")
            .AddEuler(Rig.Arm, 0f, new Vector3(0, 0, 0))
            .AddEuler(Rig.Arm, 0.5f, new Vector3(0, 0, 60));
        AnimatorState attack = c.BaseLayer.AddState("Attack", swingClip);
        AnimatorState rest = c.BaseLayer.AddState("Rest", Rig.ArmPose("rest", -30f));
        // Once Tired is true, both transitions may leave at the same time, and the one to Rest
        // wins because it was added first. Exit time counts clip lengths, so 1 means the end of
        // this 0.5 s clip.
        attack.AddTransition(rest).If("Tired").WithExitTime(1f).WithDuration(0f);
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        Rig rig = Build(c);
        Frames(1);

        rig.Animator.Play("Attack");
        Frames(15); // 0.25 s
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // Half of the 0.5 s swing to 60° is 30°; one frame is worth 2°, so the tolerance forgives
        // being one frame off.
        Assert.Equal(30f, Rig.AngleZ(rig.ArmUpper), 2.5f);
        Frames(16);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        rig.Animator.SetBool("Tired", true);
        rig.Animator.Play("Attack");
        Frames(31);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_int_parameter_chooses_among_states(int index)
    {
        var c = new AnimatorController();
        c.AddTrigger("Dance");
        c.AddInt("DanceIndex");
        c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", 0f));
        for (int i = 0; i < 4; i++)
        {
            AnimatorState s = c.BaseLayer.AddState($"Dance{i}", Rig.ArmPose($"dance{i}", 20f * (i + 1)));
            // Both conditions must hold. With the trigger alone all four transitions would match
            // and the index would not matter.
            c.BaseLayer.AddAnyStateTransition(s).If("Dance").Equal("DanceIndex", i).WithDuration(0f);
        }
        Rig rig = Build(c);
        Frames(1);
        rig.Animator.SetInteger("DanceIndex", index);
        rig.Animator.SetTrigger(Animator.StringToHash("Dance"));
        Frames(2);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName($"Dance{index}"));
        Assert.Equal(20f * (index + 1), Rig.AngleZ(rig.ArmUpper), 0.5f);
    }

    [Fact]
    public void State_behaviours_hear_enter_update_and_exit_in_order()
    {
        AnimatorController c = WaveController(0.1f);
        var log = new List<string>();
        c.BaseLayer.FindState("Idle")!.AddBehaviour(new Recorder(log, "idle"));
        c.BaseLayer.FindState("Wave")!.AddBehaviour(new Recorder(log, "wave"));
        c.AddFloat("Random");
        c.BaseLayer.FindState("Wave")!.AddBehaviour(new RandomParam { Parameter = "Random", Min = 2f, Max = 3f });
        Rig rig = Build(c);
        Frames(3);
        rig.Animator.SetTrigger("Wave");
        // Ten frames outlast the 0.1 s fade, which takes six, so the exit is in the log.
        Frames(10);

        Assert.Equal("idle enter", log[0]);
        Assert.Equal("idle update", log[1]);
        int waveEnter = log.IndexOf("wave enter");
        int idleExit = log.IndexOf("idle exit");
        // The next state is entered when the fade starts and the old one exits when it ends, hence
        // enter before exit.
        Assert.True(waveEnter > 0 && idleExit > waveEnter, string.Join(", ", log));
        // While fading both states update; after the fade only the wave does.
        Assert.Contains("idle update", log.Skip(waveEnter));
        Assert.DoesNotContain("idle update", log.Skip(idleExit));
        float r = rig.Animator.GetFloat("Random");
        Assert.InRange(r, 2f, 3f);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_where_they_are_and_goes_on_when_enabled()
    {
        Rig rig = Build(WaveController());
        Frames(1);
        rig.Animator.Play("Wave");
        Frames(1);
        rig.Animator.Enabled = false;
        // 33° matches neither clip, so a write by the disabled animator would show.
        rig.ArmUpper.LocalRotation = Rotations.Euler(0, 0, 33);
        Frames(5);
        Assert.Equal(33f, Rig.AngleZ(rig.ArmUpper), 0.01f);
        Assert.Equal(0, Engine.Animation.AnimatorCount);

        rig.Animator.Enabled = true;
        // Play is not called again: the animator kept its state while disabled and poses the arm
        // over the 33° at once.
        Frames(1);
        Assert.Equal(90f, Rig.AngleZ(rig.ArmUpper), 0.5f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
    }

    [Fact]
    public void Play_and_CrossFade_reject_unknown_states_and_layers()
    {
        Rig rig = Build(WaveController());
        Assert.Throws<ArgumentException>(() => rig.Animator.Play("Jump"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.CrossFade("Wave", 0.1f, layer: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.CrossFade("Wave", -1f));
        // Without a controller there are no states to look up, so Play throws
        // InvalidOperationException and not ArgumentException.
        Rig bare = Build(null);
        Assert.Throws<InvalidOperationException>(() => bare.Animator.Play("Wave"));
    }

    private Rig Build(AnimatorController? c) => Rig.Build(c);

    private sealed class Recorder(List<string> log, string name) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add($"{name} enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add($"{name} update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add($"{name} exit");
    }

    /// <summary>Sets a float parameter to a random value whenever the state is entered.</summary>
    private sealed class RandomParam : StateMachineBehaviour
    {
        /// <summary>
        /// Must name a float parameter declared on the controller; otherwise SetFloat only logs a
        /// warning and the value is lost.
        /// </summary>
        public string Parameter = "";
        public float Min, Max;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetFloat(Parameter, Random.Range(Min, Max));
    }
}
