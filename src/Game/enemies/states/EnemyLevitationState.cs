using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The "levitation" state: fires the animator trigger "UpInAir", turns the levitation pose layer (1) fully on and lifts
/// the enemy's visible body by <see cref="height"/> over a second.
/// </summary>
public class EnemyLevitationState : EnemyStateBase
{
    /// <summary>The animation layer that carries the levitation pose.</summary>
    public const int PoseLayer = 1;

    /// <summary>How long the lift takes, in seconds.</summary>
    public const float LiftDuration = 1f;

    /// <summary>How far the body rises, in world units, above its local height at entry.</summary>
    public float height = 2f;

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        Trigger(LevitateTrigger);
        var animator = EnemyAnimator;
        if (animator is not null && animator.LayerCount > PoseLayer) animator.SetLayerWeight(PoseLayer, 1f);
        Transform? view = Context.IsAlive() ? Context.view : null;
        // The view is the tween's target: if it goes, the lift ends quietly.
        if (view.IsAlive()) view.TweenLocalPositionY(view.LocalPosition.Y + height, LiftDuration);
    }
}
