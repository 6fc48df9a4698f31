/*
 * Checks how the wizard turns towards his target and how he reports his own death. Each test
 * stages him at the origin with one enemy through Setup, assigns Target by hand, advances the
 * engine with Frames and then reads his rotation, target or animator. The rotation tests first
 * note his resting orientation, because it is both the start of the turn and the pose he must
 * return to.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Level;

public sealed class PlayerTests : GameFixture
{
    private (Player wizard, Enemy enemy) Setup(Vector3 enemyAt, float lookSpeed)
    {
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        wizard.lookSpeed = lookSpeed;
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), enemyAt);
        // The frame runs before any target is set, so the rotation a test reads next is the
        // resting one.
        Frames(1);
        return (wizard, enemy);
    }

    [Fact]
    public void Taking_damage_reports_the_death_while_the_target_is_set_then_clears_it_and_fires_Death()
    {
        (Player wizard, Enemy enemy) = Setup(new Vector3(0f, 0f, 10f), 1f);
        wizard.Target = enemy;
        var seen = new List<Enemy?>();
        // The handler reads Target at the moment the event fires, so the list shows whether the
        // target was cleared before or after the report.
        wizard.DeathEvent += () => seen.Add(wizard.Target);

        wizard.TakeDamage();

        Assert.Equal([enemy], seen);
        Assert.Null(wizard.Target);
        Assert.True(wizard.Animator!.IsTriggerSet(Player.DeathTrigger));

        wizard.TakeDamage();                         // nothing resets him: a second blow reports again
        Assert.Equal([enemy, null], seen);
    }

    /// <summary>
    /// With frames of 1/60 s, lookSpeed 30 gives 30/60 = 0.5, while 100 gives about 1.67 and is cut
    /// to 1.
    /// </summary>
    public static TheoryData<float, float> TurnCases => new()
    {
        { 1f, 1f / 60f },     // the factor is frame time × lookSpeed
        { 30f, 0.5f },
        { 100f, 1f },         // clamped to 1: a snap in one frame
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void Each_frame_the_wizard_eases_towards_the_targets_look_anchor_by_frame_time_times_lookSpeed(float lookSpeed, float factor)
    {
        (Player wizard, Enemy enemy) = Setup(new Vector3(8f, 0f, 3f), lookSpeed);
        Quaternion start = wizard.Transform.Rotation;
        wizard.Target = enemy;
        Quaternion desired = Rotations.LookRotation(enemy.lookAnchor!.Position - wizard.Transform.Position, Vector3.UnitY);

        Frames(1);

        Quaternion expected = Rotations.Nlerp(start, desired, factor);
        Assert.True(Rotations.Angle(expected, wizard.Transform.Rotation) < 0.05f,
            $"expected {expected}, got {wizard.Transform.Rotation}");
    }

    [Fact]
    public void The_wizard_aims_in_three_dimensions_and_turns_back_to_his_start_without_a_target()
    {
        (Player wizard, Enemy enemy) = Setup(new Vector3(0f, 0f, 4f), 100f);
        Quaternion start = wizard.Transform.Rotation;
        wizard.Target = enemy;
        // At lookSpeed 100 the factor is clamped to 1, so a single frame completes the turn.
        Frames(1);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, wizard.Transform.Rotation);
        Assert.True(forward.Y > 0.3f, $"forward {forward} should rise to the head-high anchor");

        wizard.Target = null;
        Frames(1);
        Assert.True(Rotations.Angle(start, wizard.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void A_destroyed_target_reads_as_none_and_the_wizard_turns_back()
    {
        (Player wizard, Enemy enemy) = Setup(new Vector3(5f, 0f, 0f), 100f);
        Quaternion start = wizard.Transform.Rotation;
        wizard.Target = enemy;
        Frames(1);
        EngineObject.Destroy(enemy.GameObject);
        // This allows one frame more than the turn itself takes at lookSpeed 100.
        Frames(2);
        Assert.Null(wizard.Target);
        Assert.True(Rotations.Angle(start, wizard.Transform.Rotation) < 0.05f);
    }
}
