/*
 * Plays the first level from the start menu to both of its endings, win and loss. Begin launches
 * the game, checks the waiting level and starts play; each test then drives the enemies or simply
 * waits until the model leaves the Game state. Afterwards the tests let more time pass, to show
 * that a finished level stays finished. Enemy behaviour is read as state names through StateOf.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Level;

/// <summary>The first level played through the real boot and level scenes, as the app runs them.</summary>
public sealed class ScriptedLevelTests : FlowFixture
{
    /// <summary>
    /// Asks the state machine about each available state and names the first one it is in. First
    /// throws when none matches, so an enemy without a current state fails the test.
    /// </summary>
    private static string StateOf(Enemy e) => e.stateMachine!.AvailableStates.First(s => e.stateMachine.IsState(s)).Name;

    /// <summary>
    /// The order matters: the idle and particle checks describe the level before play, so they must
    /// come before BeginGame, after which the enemies walk.
    /// </summary>
    private (LevelController level, Player wizard) Begin()
    {
        LaunchToStartMenu();
        LevelController level = EngineObject.FindObjectOfType<LevelController>()!;
        Player wizard = EngineObject.FindObjectOfType<Player>()!;
        Assert.InRange(level.Enemies.Count, 3, 6);
        Assert.All(level.Enemies, e => Assert.Equal("idle", StateOf(e)));
        // The end effects wait for their cue: nothing of them plays while the level loads or waits at its start.
        Transform loss = EngineObject.FindObjectOfType<LevelFailedEffects>()!.Transform;
        // Only particles below the level controller or the loss effects are examined; others in
        // the scene may play.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ParticleSystem>(),
            p => p.IsAlive && (p.Transform.IsChildOf(level.Transform) || p.Transform.IsChildOf(loss)));
        Controller.BeginGame();                          // the start screen's tap
        Frames(1);
        return (level, wizard);
    }

    [Fact]
    public void Neutralising_every_enemy_through_its_own_operations_completes_the_level()
    {
        (LevelController level, Player wizard) = Begin();
        var announced = new List<Enemy>();
        Model.TargetAcquiredEvent += announced.Add;
        Assert.All(level.Enemies, e => Assert.Equal("walk", StateOf(e)));
        int startLevel = Model.Level;

        // Each spell's last effect leaves its own state; the caster then neutralises the target.
        string[] effects = ["freeze", "dance", "levitation", "falldeath", "idle", "dance"];
        var order = new List<Enemy>();
        for (int i = 0; i < level.Enemies.Count; i++)
        {
            // Neutralising the previous target makes the level choose another, and this frame
            // gives it time to do so before Target is read.
            Frames(1);
            Enemy target = wizard.Target!;
            Assert.NotNull(target);
            Assert.False(target.IsNeutralized);
            // The expected target comes from the level controller's own Nearest, applied to the
            // enemies not yet neutralised and measured from the wizard.
            Assert.Same(LevelController.Nearest(level.Enemies.Where(e => !e.IsNeutralized).ToList(), wizard.Transform.Position), target);
            order.Add(target);
            // The six entries of effects match the upper bound of six enemies asserted in Begin; a
            // seventh enemy would index past the end.
            target.SetState(effects[i]);
            Seconds(0.3f);
            target.Neutralize();
        }
        FramesUntil(() => Model.State != GameState.Game, 10, "the end of the level");

        Assert.Equal(GameState.LevelCompleted, Model.State);
        Assert.Equal(startLevel + 1, Model.Level);
        // Equal counts mean that no enemy was targeted twice.
        Assert.Equal(order.Count, order.Distinct().Count());
        Assert.Equal(order.Skip(1), announced);          // the first target was announced before the subscription
        Assert.Null(wizard.Target);
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.IsPlaying && p.Transform.IsChildOf(level.Transform));

        // A frozen statue left behind, a late blow: nothing changes the won level.
        wizard.TakeDamage();
        Seconds(5f);
        Assert.Equal(GameState.LevelCompleted, Model.State);
        Assert.Equal(startLevel + 1, Model.Level);
    }

    [Fact]
    public void Waiting_lets_the_enemies_reach_the_wizard_and_the_level_is_lost()
    {
        (LevelController level, Player wizard) = Begin();
        // The limit is 900 frames, which is 15 seconds at 60 frames a second.
        FramesUntil(() => Model.State != GameState.Game, 60 * 15, "an enemy to reach the wizard");

        Assert.Equal(GameState.LevelFailed, Model.State);
        // States entered before play are skipped. What remains must be exactly these two, so the
        // loss is entered once and nothing follows it.
        Assert.Equal([GameState.Game, GameState.LevelFailed], States.SkipWhile(s => s != GameState.Game).ToArray());
        // One enemy lands the blow and the rest stop walking, even those that were about to
        // arrive.
        Assert.Single(level.Enemies, e => StateOf(e) == "attack");
        Assert.All(level.Enemies.Where(e => StateOf(e) != "attack"), e => Assert.Equal("idle", StateOf(e)));
        Assert.Equal(1, EngineObject.FindObjectOfType<LevelFailedEffects>()!.PlayCount);
        Assert.Null(wizard.Target);

        Frames(60);                                       // the death clip plays
        Assert.Equal("Death", wizard.Animator!.GetCurrentAnimatorStateInfo(0).Name);
        Vector3 idleAt = level.Enemies.First(e => StateOf(e) == "idle").Transform.Position;
        Seconds(2f);
        // Both lookups take the first idle enemy in list order, so they compare the same enemy as
        // long as none changes state in between.
        Assert.Equal(idleAt, level.Enemies.First(e => StateOf(e) == "idle").Transform.Position);
        Assert.Equal(GameState.LevelFailed, Model.State);
    }
}
