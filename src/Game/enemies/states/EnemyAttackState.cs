namespace Spellwright.Game.Enemies;

/// <summary>The "attack" state: fires the animator trigger "Attack" on entry.</summary>
public class EnemyAttackState : EnemyStateBase
{
    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        Trigger(AttackTrigger);
    }
}
