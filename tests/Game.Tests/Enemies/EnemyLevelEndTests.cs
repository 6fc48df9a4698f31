/*
 * Has a bare EnemyAttackState, with no enemy around it, end a running level, and checks that the
 * controller's state, the level number and the recorded states show a single ending.
 */
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyLevelEndTests : FlowFixture
{
    [Theory]
    [InlineData(false, GameState.LevelFailed)]
    [InlineData(true, GameState.LevelCompleted)]
    public void The_level_ending_calls_of_a_state_finish_the_level_through_the_game_controller(bool won, GameState expected)
    {
        LaunchToStartMenu();
        Controller.BeginGame();                 // no frame: nothing else in the level gets to end it first
        Assert.Equal(GameState.Game, Model.State);
        int level = Model.Level;
        EnemyStateBase state = new GameObject("AttackState").AddComponent<EnemyAttackState>();

        if (won) state.CallLevelCompleted();
        else state.CallLevelFailed();
        // Once ended, a second call changes nothing.
        state.CallLevelFailed();
        state.CallLevelCompleted();

        Assert.Equal(expected, Model.State);
        // Only a win advances the level, so a later call that took effect after a loss would show
        // here too.
        Assert.Equal(won ? level + 1 : level, Model.Level);
        Assert.Single(States, s => s == expected);
    }
}
