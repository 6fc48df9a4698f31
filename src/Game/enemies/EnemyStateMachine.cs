using Spellwright.Game.Core;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The enemy's behaviour machine: its states are <see cref="EnemyStateBase"/> components on child objects, one per
/// behaviour ("idle", "walk", "attack", "dance", "levitation", "falldeath", "freeze"), and every state's context is
/// the <see cref="Enemy"/>.
/// </summary>
public class EnemyStateMachine : Fsm<EnemyStateBase, Enemy>
{
    /// <summary>Passes input handling to the current state each frame.</summary>
    protected override void Update() => HandleInput();
}
