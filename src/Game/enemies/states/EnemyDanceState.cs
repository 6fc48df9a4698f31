using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Game.Enemies;

/// <summary>The "dance" state: picks one of the four dances at random and fires the animator trigger "Dance".</summary>
public class EnemyDanceState : EnemyStateBase
{
    /// <summary>The animator's integer parameter "DanceIndex", which selects the dance.</summary>
    public static readonly int DanceIndexParam = Animator.StringToHash("DanceIndex");

    /// <summary>The number of dances; the index is drawn from 0 to one less.</summary>
    public const int DanceCount = 4;

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        int index = Random.Range(0, DanceCount);
        EnemyAnimator?.SetInteger(DanceIndexParam, index);
        Trigger(DanceTrigger);
    }
}
