/*
 * Checks how a level picks the wizard's targets, keeps progress and score, and ends in a win or a
 * loss. Stage builds a scene with enemies at given positions and runs one frame so that the
 * controller has started; Begin then starts play, and the tests step frames after each change. The
 * stage records the states and the targets announced, so a test can check that something happened
 * once and in order, not just the final result. Enemies leave the fight by being neutralised or
 * destroyed, and the level is won when none is left.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Level;

public sealed class LevelControllerTests : GameFixture
{
    /// <summary>
    /// A configure callback replaces the default one, so a test that passes its own must switch
    /// speech off itself if it wants silence. The enemy callback runs for each enemy while the
    /// stage is built.
    /// </summary>
    private LevelStage Stage(Vector3[] enemies, Action<LevelController>? configure = null, Action<GameObject, Enemy>? enemy = null)
    {
        LevelStage stage = LevelStage.Build(enemies, configure ?? (l => l.useSpeech = false), enemy);
        // The controller collects its enemies when it starts, so this frame must run before a test
        // goes on.
        Frames(1);
        return stage;
    }

    private static Vector3[] OnZ(params float[] z) => z.Select(v => new Vector3(0f, 0f, v)).ToArray();

    // Far-away enemies (z ≥ 20) walk for many seconds before they reach the wizard at the origin.
    public static TheoryData<Vector3[], int> NearestCases => new()
    {
        { OnZ(30f, 20f, 25f), 1 },                                                    // the nearest
        { [new(20f, 0f, 0f), new(0f, 0f, -20f), new(-20f, 0f, 0f)], 0 },             // equal distances: the first found
        { [new(0f, 0f, 25f), new(15f, 0f, 15f), new(0f, 0f, -21.3f)], 1 },           // squared distance in all axes
        { [new(0f, 0f, 24f), new(0f, 18f, 18f)], 0 },                                 // height counts too (3D positions)
    };

    /// <summary>
    /// In the third case the squared distances are 625, 450 and about 453.7, so index 1 wins
    /// narrowly. In the fourth they are 576 and 648; without height the second enemy would count as
    /// 324 and be chosen wrongly.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearestCases))]
    public void The_nearest_enemy_becomes_the_target_and_is_announced_once_play_begins(Vector3[] enemies, int expected)
    {
        LevelStage stage = Stage(enemies);
        Frames(3);
        Assert.Null(stage.Wizard.Target);                    // nothing before play
        Assert.Empty(stage.Acquired);

        stage.Begin();
        Frames(1);

        Assert.Same(stage.Enemies[expected], stage.Wizard.Target);
        // The list holds one entry, so the target was announced once and no other enemy was
        // announced on the way to choosing it.
        Assert.Equal([stage.Enemies[expected]], stage.Acquired);
        // The start of play sets all the enemies walking, not just the target.
        Assert.All(stage.Enemies, e => Assert.Equal("walk", e.StateName()));
    }

    [Fact]
    public void A_target_is_kept_while_another_comes_closer_and_the_next_nearest_follows_its_neutralisation()
    {
        LevelStage stage = Stage(OnZ(20f, 24f, 30f));
        stage.Begin();
        Frames(1);
        Assert.Same(stage.Enemies[0], stage.Wizard.Target);

        // Enemy 2 is moved rather than enemy 1, so the later choice must come from current
        // distances and not from list order or starting places.
        stage.Enemies[2].Transform.Position = new Vector3(0f, 0f, 2f);   // now the nearest by far
        Frames(5);
        Assert.Same(stage.Enemies[0], stage.Wizard.Target);

        stage.Enemies[0].Neutralize();
        Frames(1);
        Assert.Same(stage.Enemies[2], stage.Wizard.Target);
        // Two entries for two choices: keeping a target over several frames does not announce it
        // again.
        Assert.Equal([stage.Enemies[0], stage.Enemies[2]], stage.Acquired);
    }

    [Fact]
    public void A_destroyed_target_counts_as_none_and_a_destroyed_enemy_is_never_chosen()
    {
        LevelStage stage = Stage(OnZ(20f, 24f, 30f));
        stage.Begin();
        Frames(1);
        EngineObject.Destroy(stage.Enemies[0].GameObject);
        EngineObject.Destroy(stage.Enemies[1].GameObject);
        // Destruction takes effect at the end of a frame, so the new choice can only be relied on
        // after the second one.
        Frames(2);

        Assert.Same(stage.Enemies[2], stage.Wizard.Target);
        Assert.Equal(GameState.Game, stage.Model.State);

        EngineObject.Destroy(stage.Enemies[2].GameObject);
        Frames(2);
        // No enemy was neutralised in this test, so the win shows that destroyed enemies count as
        // out of the fight.
        Assert.Equal(GameState.LevelCompleted, stage.Model.State);
    }

    [Fact]
    public void Neutralising_the_last_enemy_wins_once_with_multiplier_1_and_plays_the_effects_below_the_controller()
    {
        LevelStage stage = Stage(OnZ(20f, 30f));
        stage.Begin();
        Frames(1);
        // The level number is read before the win, because winning raises it.
        int level = stage.Model.Level;
        stage.Enemies[0].Neutralize();
        Frames(1);
        Assert.False(stage.WinEffect.IsPlaying);
        stage.Enemies[1].Neutralize();
        Frames(1);

        // The recorded states begin with Game, and a single LevelCompleted after it shows that the
        // win was reported once.
        Assert.Equal([GameState.Game, GameState.LevelCompleted], stage.States);
        Assert.Equal(level + 1, stage.Model.Level);
        Assert.Equal(1, stage.Model.LevelMul);
        Assert.Null(stage.Wizard.Target);
        Assert.True(stage.WinEffect.IsPlaying);
        // The coins are noted after the win has paid out, so any later change would come from the
        // blow below.
        int coins = stage.Model.LevelMoney;

        Frames(10);
        stage.Wizard.TakeDamage();                 // a late blow on the victory screen changes nothing
        Frames(2);
        Assert.Equal([GameState.Game, GameState.LevelCompleted], stage.States);
        Assert.Equal(coins, stage.Model.LevelMoney);
    }

    [Fact]
    public void Each_enemy_out_of_the_fight_fills_the_level_bar_and_adds_to_the_score()
    {
        LevelStage stage = Stage(OnZ(20f, 30f, 40f, 50f));
        var progress = new List<float>();
        // Each reported value is kept, since the steps in between cannot be seen from the final
        // progress alone.
        stage.Model.ProgressChangedEvent += () => progress.Add(stage.Model.Progress);
        stage.Begin();
        Frames(2);
        Assert.Equal(0f, stage.Model.Progress);
        Assert.Equal(0, stage.Model.Score);

        stage.Enemies[0].Neutralize();
        Frames(2);
        // One of four enemies is out, so the bar stands at 1/4.
        Assert.Equal(0.25f, stage.Model.Progress);
        Assert.Equal(LevelController.ScorePerEnemy, stage.Model.Score);

        // A destroyed enemy counts as out too (its destruction lands at the end of the frame, a step after the other).
        stage.Enemies[2].Neutralize();
        EngineObject.Destroy(stage.Enemies[3].GameObject);
        Frames(2);
        Assert.Equal(0.75f, stage.Model.Progress);
        Assert.Equal(3 * LevelController.ScorePerEnemy, stage.Model.Score);

        // The last one completes the bar in the frame that wins; the score of the level is all four.
        stage.Enemies[1].Neutralize();
        Frames(1);
        Assert.Equal(GameState.LevelCompleted, stage.Model.State);
        Assert.Equal(1f, progress[^1]);
        // Zero values are dropped because a report at the start of play is not under test. The 0.5
        // between the others comes from the neutralised enemy counting one frame before the
        // destroyed one.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress.Where(p => p > 0f));
    }

    [Fact]
    public void A_level_without_enemies_is_won_on_the_first_frame_of_play()
    {
        // With no enemies there is nothing to neutralise, so the win has to come from the check
        // made during play.
        LevelStage stage = Stage([]);
        stage.Begin();
        Frames(1);
        Assert.Equal([GameState.Game, GameState.LevelCompleted], stage.States);
    }

    [Fact]
    public void Inactive_effects_below_the_controller_do_not_play_on_a_win()
    {
        LevelStage stage = Stage([]);
        // The effect is switched off before play begins, and the win must leave it silent rather
        // than wake it.
        stage.WinEffect.GameObject.SetActive(false);
        stage.Begin();
        Frames(1);
        Assert.Equal(GameState.LevelCompleted, stage.Model.State);
        Assert.False(stage.WinEffect.IsPlaying);
    }

    [Fact]
    public void The_wizards_death_loses_once_the_attacker_keeps_attacking_others_idle_and_neutralised_ones_stay()
    {
        LevelStage stage = Stage(OnZ(20f, 24f, 28f, 32f));
        stage.Begin();
        Frames(1);
        // The four enemies cover four cases: 0 attacks, 1 walks, 2 is neutralised and levitating,
        // 3 dances but is still in the fight.
        stage.Enemies[2].Neutralize();
        stage.Enemies[3].SetState("dance");
        stage.Enemies[2].SetState("levitation");
        stage.Enemies[0].Transform.Position = new Vector3(0f, 0f, 0.5f);   // within reach: the walk attacks

        Frames(1);

        Assert.Equal([GameState.Game, GameState.LevelFailed], stage.States);
        Assert.Equal("attack", stage.Enemies[0].StateName());
        Assert.Equal("idle", stage.Enemies[1].StateName());
        Assert.Equal("levitation", stage.Enemies[2].StateName());
        // Dancing does not protect an enemy from being set to idle; only being neutralised or
        // being the attacker does.
        Assert.Equal("idle", stage.Enemies[3].StateName());
        Assert.Null(stage.Wizard.Target);
        Assert.False(stage.WinEffect.IsPlaying);

        // A chain still running neutralises the rest: the lost level stays lost.
        int level = stage.Model.Level, coins = stage.Model.LevelMoney;
        // With play still running this would win the level, so the unchanged states show that the
        // loss is final.
        foreach (Enemy e in stage.Enemies) e.Neutralize();
        stage.Wizard.TakeDamage();
        Frames(3);
        Assert.Equal([GameState.Game, GameState.LevelFailed], stage.States);
        Assert.Equal(level, stage.Model.Level);
        Assert.Equal(coins, stage.Model.LevelMoney);
    }

    [Fact]
    public void Enemies_that_cannot_walk_stay_in_their_state_when_play_begins()
    {
        // The flag is set while the stage is built, before the controller gives its order to walk.
        LevelStage stage = Stage(OnZ(20f), enemy: (_, e) => e.canWalk = false);
        stage.Begin();
        Frames(1);
        Assert.Equal("idle", stage.Enemies[0].StateName());
    }

    [Fact]
    public void The_enemy_list_is_fixed_when_the_controller_starts()
    {
        LevelStage stage = Stage(OnZ(20f));
        // The late enemy stands at 10, nearer than the listed one at 20, so it would become the
        // target if the list were read again.
        Enemy late = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(0f, 0f, 10f));
        Frames(1);
        stage.Begin();
        Frames(1);
        Assert.Equal([stage.Enemies[0]], stage.Level.Enemies);
        Assert.Same(stage.Enemies[0], stage.Wizard.Target);
        Assert.NotEqual("walk", late.StateName());
    }
}
