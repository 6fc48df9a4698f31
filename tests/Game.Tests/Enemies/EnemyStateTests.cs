/*
 * Drives an enemy by state name and checks what each state does on entry: animator triggers and
 * layer weights, the ragdoll switch and the height of the view. Spawn yields an enemy that has
 * already entered "idle", so its "Idle" trigger is set when a test starts. Other tests cover
 * requests that are refused, and the path of the inverse kinematics pass from the animator to the
 * current state.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyStateTests : GameFixture
{
    /// <summary>
    /// The optional change is made to the template before it is copied. The wizard stands 20 units
    /// away, which gives the walk state someone to walk to.
    /// </summary>
    private Enemy Spawn(Action<GameObject, Enemy>? configure = null)
    {
        EnemyRig.Wizard(Vector3.Zero);
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(configure), new Vector3(0, 0, 20));
        Frames(1);
        return enemy;
    }

    [Theory]
    [InlineData("idle", "Idle")]
    [InlineData("walk", "Walk")]
    [InlineData("attack", "Attack")]
    [InlineData("dance", "Dance")]
    [InlineData("levitation", "UpInAir")]
    public void Each_state_fires_its_own_trigger_on_entry_after_resetting_every_other(string state, string trigger)
    {
        Enemy enemy = Spawn();
        if (state == "idle") enemy.SetState("dance");      // idle is the starting state: leave it first
        // With all six triggers set, one that the state forgets to reset would remain and fail the
        // comparison.
        foreach (string t in EnemyRig.Triggers) enemy.animator!.SetTrigger(t);

        enemy.SetState(state);

        Assert.Equal(state, enemy.StateName());
        Assert.True(enemy.IsState([state]));
        Assert.Equal([trigger], enemy.SetTriggers());
    }

    [Fact]
    public void The_starting_state_is_entered_when_the_enemy_is_created_and_the_ragdoll_is_off_before_the_first_step()
    {
        Enemy enemy = Spawn();
        Assert.Equal("idle", enemy.StateName());
        Assert.Equal(["Idle"], enemy.SetTriggers());
        Assert.True(enemy.animator!.Enabled);
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        Vector3 hips = enemy.Bone("Hips").Position;
        Seconds(0.5f);
        Assert.Equal(hips, enemy.Bone("Hips").Position);   // kinematic bones do not fall
    }

    [Fact]
    public void Fall_death_switches_the_ragdoll_on_and_the_bones_fall_while_the_animator_stops()
    {
        Enemy enemy = Spawn();
        // Set beforehand so that the check below also proves that this state resets no trigger,
        // unlike the others.
        foreach (string t in EnemyRig.Triggers) enemy.animator!.SetTrigger(t);
        float hipsY = enemy.Bone("Hips").Position.Y;

        enemy.SetState("falldeath");

        Assert.Equal("falldeath", enemy.StateName());
        Assert.False(enemy.animator!.Enabled);
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        Assert.Equal(EnemyRig.Triggers, enemy.SetTriggers());  // fires no trigger
        Seconds(0.3f);
        // Under gravity of about 9.81 a free fall of 0.3 s covers some 0.44 units, so 0.2 leaves
        // room for joints and step size.
        Assert.True(enemy.Bone("Hips").Position.Y < hipsY - 0.2f, "the released hips fall under gravity");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ragdoll_switch_sets_the_animator_and_the_bodies_of_active_objects_only(bool on)
    {
        Enemy enemy = Spawn();
        Transform head = enemy.Bone("Head");
        var hiddenBody = new GameObject("Prop", head).AddComponent<Rigidbody>();
        hiddenBody.IsKinematic = on;             // the opposite of what the switch sets
        hiddenBody.GameObject.SetActive(false);
        // The ragdoll is off after spawning, so switching it off is a real change only if it was
        // on first.
        if (!on) enemy.SetRagDollActive(true);

        enemy.SetRagDollActive(on);

        Assert.Equal(!on, enemy.animator!.Enabled);
        // This search skips inactive objects, so the hidden body is not among these and gets its
        // own check.
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(!on, b.IsKinematic));
        Assert.Equal(on, hiddenBody.IsKinematic);          // under an inactive object: untouched
    }

    [Fact]
    public void Every_dance_of_the_four_is_drawn_and_no_other_index()
    {
        Enemy enemy = Spawn();
        var seen = new HashSet<int>();
        // If the four are equally likely, the chance of missing one in 200 draws is about 4 ×
        // 0.75^200, practically zero. Going back to "idle" makes each dance a new entry.
        for (int i = 0; i < 200; i++)
        {
            enemy.SetState("dance");
            seen.Add(enemy.animator!.GetInteger("DanceIndex"));
            enemy.SetState("idle");
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // Leaving the dance keeps its index.
        enemy.SetState("dance");
        int index = enemy.animator!.GetInteger("DanceIndex");
        enemy.SetState("walk");
        Assert.Equal(index, enemy.animator.GetInteger("DanceIndex"));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.25f, 1.5f)]
    public void Levitation_turns_the_pose_layer_on_and_lifts_the_view_by_its_height_over_a_second(float startY, float height)
    {
        Enemy enemy = Spawn((root, e) =>
        {
            e.view!.LocalPosition = new Vector3(0.3f, startY, 0f);
            // The state is found even where its object is inactive, and its height is set before
            // the copy is made.
            root.GetComponentInChildren<EnemyLevitationState>(includeInactive: true)!.height = height;
        });
        Vector3 rootAt = enemy.Transform.Position;

        enemy.SetState("levitation");
        // Layer 1 is "UpInAir". Its weight is 1 in the same call, with no fade, while the lift
        // takes time.
        Assert.Equal(1f, enemy.animator!.GetLayerWeight(1));
        Seconds(0.5f);
        float halfway = enemy.view!.LocalPosition.Y;
        // The wide range only asks that the view is on its way, from 0.1 to 1.95 for a lift of 2
        // from 0, and leaves the easing open.
        Assert.InRange(halfway, startY + 0.1f, startY + height - 0.05f);
        Seconds(0.6f);

        // The height adds to where the view started: 0.5 and 2 end at 2.5. By now 1.1 s have
        // passed, beyond the one second of the lift.
        Assert.Equal(startY + height, enemy.view.LocalPosition.Y, 0.001f);
        Assert.Equal(0.3f, enemy.view.LocalPosition.X);
        Assert.Equal(rootAt, enemy.Transform.Position);    // the body rises, not the enemy

        // Leaving undoes nothing: the body stays up and the pose layer on.
        enemy.SetState("idle");
        Seconds(0.5f);
        Assert.Equal(startY + height, enemy.view.LocalPosition.Y, 0.001f);
        Assert.Equal(1f, enemy.animator.GetLayerWeight(1));
    }

    [Theory]
    [InlineData("walk", false, "idle")]     // the one name it refuses
    [InlineData("dance", false, "dance")]
    [InlineData("levitation", false, "levitation")]
    [InlineData("walk", true, "walk")]
    public void With_walking_off_only_walk_requests_are_ignored(string request, bool canWalk, string expected)
    {
        Enemy enemy = Spawn((_, e) => e.canWalk = canWalk);
        enemy.SetState(request);
        Assert.Equal(expected, enemy.StateName());
    }

    [Fact]
    public void An_unknown_state_name_leaves_the_state_and_is_reported_once()
    {
        Enemy enemy = Spawn();
        ExpectLog(LogLevel.Warning, "no state named \"fly\"");
        enemy.SetState("fly");
        // The repeat must stay silent, as only one warning is expected.
        enemy.SetState("fly");
        Assert.Equal("idle", enemy.StateName());
        Assert.False(enemy.IsState(["fly"]));
        // One matching name in the list is enough, and an empty list matches nothing.
        Assert.True(enemy.IsState(["fly", "idle"]));
        Assert.False(enemy.IsState([]));
    }

    /// <summary>
    /// The pass starts at the animator on the body, goes through the IkBridge beside it to the
    /// state machine, and from there to the current state's HandleIkPass.
    /// </summary>
    [Fact]
    public void The_inverse_kinematics_pass_of_every_layer_reaches_the_current_state()
    {
        GameObject template = EnemyRig.Template((root, e) =>
        {
            var extra = new GameObject("ProbeState", root.Transform).AddComponent<IkProbeState>();
            // Gives the object "ProbeState" the state name "probe", by which SetState finds it
            // below.
            extra.ApplyNamingRule();
        });
        Enemy enemy = EnemyRig.Spawn(template, Vector3.Zero);
        Frames(1);
        enemy.SetState("probe");
        var probe = enemy.GetComponentInChildren<IkProbeState>()!;
        // Drops whatever was recorded so far, so the list holds just one frame: one call for each
        // of the three layers, in order.
        probe.Layers.Clear();
        Frames(1);
        Assert.Equal([0, 1, 2], probe.Layers);
    }

    private sealed class IkProbeState : EnemyStateBase
    {
        public readonly List<int> Layers = [];
        public override void HandleIkPass(int layerIndex) => Layers.Add(layerIndex);
    }
}
