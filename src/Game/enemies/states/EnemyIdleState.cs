namespace Spellwright.Game.Enemies;

/// <summary>The "idle" state: fires the animator trigger "Idle" on entry.</summary>
public class EnemyIdleState : EnemyStateBase
{
    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        Trigger(IdleTrigger);
    }
}
