using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>
/// On the object that carries the enemy's animator: passes the inverse-kinematics pass of every animation layer to the
/// enemy's state machine (the animator calls only components on its own object).
/// </summary>
public class IkBridge : Behaviour
{
    /// <summary>The machine that receives the passes.</summary>
    public EnemyStateMachine? stateMachine;

    /// <inheritdoc />
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (stateMachine.IsAlive()) stateMachine.HandleIkPass(layerIndex);
    }
}
