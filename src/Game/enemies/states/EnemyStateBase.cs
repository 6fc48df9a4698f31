using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The base of every enemy behaviour state: a state of the <see cref="EnemyStateMachine"/> whose context is its
/// <see cref="Enemy"/>. It holds the hashes of the animator's triggers and the state names the game uses.
/// </summary>
/// <remarks>No enemy state undoes its entry when it is left: a levitated body stays up, a dance index stays set.</remarks>
public abstract class EnemyStateBase : FsmState<Enemy>
{
    /// <summary>The state name of standing still.</summary>
    public const string Idle = "idle";
    /// <summary>The state name of walking to the wizard.</summary>
    public const string Walk = "walk";
    /// <summary>The state name of attacking the wizard.</summary>
    public const string Attack = "attack";
    /// <summary>The state name of dancing.</summary>
    public const string Dance = "dance";
    /// <summary>The state name of floating in the air.</summary>
    public const string Levitation = "levitation";
    /// <summary>The state name of falling over as a ragdoll.</summary>
    public const string FallDeath = "falldeath";
    /// <summary>The state name of freezing into an ice statue.</summary>
    public const string Freeze = "freeze";

    /// <summary>The animator trigger "Idle".</summary>
    public static readonly int IdleTrigger = Animator.StringToHash("Idle");
    /// <summary>The animator trigger "Walk".</summary>
    public static readonly int WalkTrigger = Animator.StringToHash("Walk");
    /// <summary>The animator trigger "UpInAir".</summary>
    public static readonly int LevitateTrigger = Animator.StringToHash("UpInAir");
    /// <summary>The animator trigger "Attack".</summary>
    public static readonly int AttackTrigger = Animator.StringToHash("Attack");
    /// <summary>The animator trigger "Dance".</summary>
    public static readonly int DanceTrigger = Animator.StringToHash("Dance");

    /// <summary>The enemy's animator, when the enemy and its animator are alive.</summary>
    protected Animator? EnemyAnimator => Context.IsAlive() && Context.animator.IsAlive() ? Context.animator : null;

    /// <summary>Fires <paramref name="trigger"/> on the enemy's animator after resetting every other trigger.</summary>
    protected void Trigger(int trigger) => EnemyAnimator?.TriggerAnimation(trigger);

    /// <summary>Finishes the level as lost, multiplier 1; meant to be bound to an event of an animation clip.</summary>
    public void CallLevelFailed() => FindObjectOfType<GameController>()?.FinishLevel(false, 1);

    /// <summary>Finishes the level as won, multiplier 1; meant to be bound to an event of an animation clip.</summary>
    public void CallLevelCompleted() => FindObjectOfType<GameController>()?.FinishLevel(true, 1);
}
