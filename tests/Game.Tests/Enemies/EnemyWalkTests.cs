/*
 * Drives enemies frame by frame through facing, walking, attacking and neutralisation, and checks
 * them by position, state name and the wizard's death count. Each test places its actors through
 * EnemyRig, then runs a frame so the enemy has started before a state is set. Frames(n) advances
 * the clock by n sixtieths of a second, which the distance sums rely on. Death handlers are
 * attached before the enemy is sent walking, so a death in the first walking frame is still
 * counted.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyWalkTests : GameFixture
{
    /// <summary>
    /// Local +Z is the facing direction: the rotation is applied to the unit Z vector, so an
    /// unrotated transform gives (0, 0, 1).
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, -4f)]
    [InlineData(-2f, 7f, 1f)]        // the wizard stands higher: the enemy still turns only about the vertical
    [InlineData(0f, -3f, -6f)]
    public void When_it_starts_the_enemy_turns_once_to_face_the_wizard_over_the_ground(float x, float wizardY, float z)
    {
        Player wizard = EnemyRig.Wizard(new Vector3(0, wizardY, 0));
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(x, 0, z));
        Frames(1);

        // The wizard stands at the origin, so the way to him is the negated start position with
        // the height dropped. For (3, 0, -4) that is (-3, 0, 4) / 5 = (-0.6, 0, 0.8).
        Vector3 expected = Vector3.Normalize(new Vector3(-x, 0, -z));
        Vector3 forward = Forward(enemy.Transform);
        Assert.Equal(expected.X, forward.X, 0.001f);
        Assert.Equal(0f, forward.Y, 0.001f);
        Assert.Equal(expected.Z, forward.Z, 0.001f);

        // It does not turn again when the wizard moves.
        wizard.Transform.Position = new Vector3(50, 0, 50);
        Frames(3);
        Assert.Equal(forward, Forward(enemy.Transform));
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 1f)]
    [InlineData(2.5f, 6f, 8f, 2f)]
    [InlineData(0.5f, -4f, -3f, 3f)]
    public void Walking_moves_the_enemy_over_the_ground_straight_to_the_wizard_at_its_speed(float speed, float x, float z, float seconds)
    {
        Player wizard = EnemyRig.Wizard(new Vector3(0, 2f, 0));   // higher: the enemy stays on its ground
        // The speed is written into the template before spawning, so the copy carries it from its
        // first frame. The lookup must include inactive objects to reach the walk state.
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template((root, _) =>
            root.GetComponentInChildren<EnemyWalkState>(includeInactive: true)!.speed = speed), new Vector3(x, 0, z));
        Frames(1);
        int deaths = 0;
        wizard.DeathEvent += () => deaths++;
        Vector3 start = enemy.Transform.Position;
        enemy.SetState("walk");
        // None of the rows lets the enemy arrive. The second starts 10 away and covers 2.5 * 120 /
        // 60 = 5, so the full distance can be compared and no death is expected.
        int frames = (int)MathF.Round(seconds * 60f);
        Frames(frames);

        Vector3 moved = enemy.Transform.Position - start;
        Assert.Equal(0f, moved.Y);
        Assert.Equal(speed * frames / 60f, moved.Length(), 0.01f);
        Vector3 towards = Vector3.Normalize(new Vector3(-x, 0, -z));
        // A dot product of 1 between unit vectors means the same direction; a sideways drift would
        // lower it even if the length were right.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(moved), towards), 0.0001f);
        Assert.Equal("walk", enemy.StateName());
        Assert.Equal(["Walk"], enemy.SetTriggers());
        Assert.Equal(0, deaths);
    }

    /// <summary>
    /// Two enemies walk; one starts close. The wizard's death handler does what the level controller does: every enemy
    /// not in "attack" and not neutralised goes to "idle".
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 2.2f)]
    [InlineData(1f, 1f)]            // already at the distance: attacks in its first walking frame
    public void An_enemy_that_reaches_the_wizard_attacks_before_his_death_so_it_alone_keeps_attacking(float minDistance, float startZ)
    {
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        GameObject template = EnemyRig.Template((root, _) =>
            root.GetComponentInChildren<EnemyWalkState>(includeInactive: true)!.minDistance = minDistance);
        Enemy near = EnemyRig.Spawn(template, new Vector3(0, 0, startZ));
        Enemy far = EnemyRig.Spawn(template, new Vector3(0, 0, -30));
        Enemy neutralized = EnemyRig.Spawn(template, new Vector3(30, 0, 0));
        Frames(1);
        var seenAtDeath = new List<string>();
        int deaths = 0;
        wizard.DeathEvent += () =>
        {
            deaths++;
            // The state is read inside the handler, which pins the order: "attack" must already be
            // set when the death is announced, or the loop below would send the near enemy to
            // "idle" with the far one.
            seenAtDeath.Add(near.StateName());
            foreach (Enemy e in new[] { near, far, neutralized })
                if (!e.IsNeutralized && !e.IsState(["attack"])) e.SetState("idle");
        };
        foreach (Enemy e in new[] { near, far, neutralized }) e.SetState("walk");
        // Neutralised and then put in "dance", this enemy must be skipped by the handler, so
        // "dance" surviving to the end shows that the neutralised check took effect.
        neutralized.Neutralize();
        neutralized.SetState("dance");

        FramesUntil(() => deaths > 0, 600, "the wizard's death");
        // Half a second more gives a second death or a late state change time to show up in the
        // checks below.
        Frames(30);

        Assert.Equal(1, deaths);
        Assert.Equal(["attack"], seenAtDeath);
        Assert.Equal(("attack", "idle", "dance"), (near.StateName(), far.StateName(), neutralized.StateName()));
        // Walk was triggered earlier, so finding Attack alone means the walk trigger no longer
        // stands beside it.
        Assert.Equal(["Attack"], near.SetTriggers());
        Assert.True(wizard.Animator!.IsTriggerSet(Player.DeathTrigger));
        float distance = new Vector2(near.Transform.Position.X, near.Transform.Position.Z).Length();
        // The last step may carry the enemy slightly inside the distance, so there is just an
        // upper limit, with a small allowance for float error.
        Assert.True(distance <= minDistance + 1e-4f, $"stopped at {distance}");
    }

    [Theory]
    [InlineData("walk")]          // a chain that leaves it walking (big head, a thrown object)
    [InlineData("idle")]
    [InlineData("dance")]
    [InlineData("levitation")]
    public void A_neutralized_enemy_never_attacks_whatever_state_its_last_effect_left_it_in(string leftIn)
    {
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(0, 0, 3));
        Frames(1);
        int deaths = 0;
        wizard.DeathEvent += () => deaths++;
        enemy.SetState("walk");
        Frames(10);
        enemy.SetState(leftIn);
        enemy.Neutralize();

        Seconds(5f);
        // Asking for the attack outright, then for walking again, covers the direct route as well
        // as the one through reaching the wizard.
        enemy.SetState("attack");
        enemy.SetState("walk");
        Seconds(5f);

        Assert.Equal(0, deaths);
        Assert.False(enemy.IsState(["attack"]));
        // It began 3 away and had ten frames of walking before it was neutralised, so more than
        // 1.5 left over the ground means it did not keep closing in.
        Assert.True(new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Z).Length() > 1.5f, "it did not walk up to the wizard");
    }

    [Fact]
    public void An_enemy_made_before_the_wizard_finds_him_when_it_starts_walking()
    {
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(0, 0, 4));
        // The enemy's first frame passes with no wizard in the scene, so a lookup made just at the
        // start would find nobody; he has to be found once walking begins.
        Frames(1);
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        int deaths = 0;
        wizard.DeathEvent += () => deaths++;
        enemy.SetState("walk");
        FramesUntil(() => deaths == 1, 600, "the wizard's death");
        Assert.Equal("attack", enemy.StateName());
    }

    [Fact]
    public void Without_a_wizard_a_walking_enemy_stands_and_nothing_throws()
    {
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(0, 0, 4));
        Frames(1);
        enemy.SetState("walk");
        Seconds(1f);
        // Compared without a tolerance: with no target there must be no movement at all, not even
        // a tiny drift.
        Assert.Equal(new Vector3(0, 0, 4), enemy.Transform.Position);
        Assert.Equal("walk", enemy.StateName());
    }
}
