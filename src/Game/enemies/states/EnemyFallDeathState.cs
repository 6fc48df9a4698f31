using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>The "falldeath" state: switches the ragdoll on, so the body collapses under physics.</summary>
public class EnemyFallDeathState : EnemyStateBase
{
    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        if (Context.IsAlive()) Context.SetRagDollActive(true);
    }
}
