using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Slams the target to the ground: it falls as a ragdoll ("falldeath"), its push body gets the continuous force
/// <c>pushMult × force × direction</c>, the cast effect shows at its body, and the effect completes
/// <see cref="castDuration"/> seconds later in real time.
/// </summary>
public sealed class GroundSlap : MagicBase
{
    /// <summary>Seconds from the start to completion.</summary>
    public float castDuration = 1f;

    /// <summary>The size of the push before the enemy's own factor.</summary>
    public float force = 100f;

    /// <summary>The direction of the push (straight down by default).</summary>
    public Vector3 direction = -Vector3.UnitY;

    [NonSerialized] private bool _completed;

    /// <summary>Drops the target and pushes its body; with no target it only waits.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null)
        {
            // The ragdoll is switched on first, so the push reaches a body that physics moves.
            target.SetState(EnemyStateBase.FallDeath);
            if (target.pushBody.IsAlive())
                target.pushBody.AddForce(target.pushMult * force * direction, ForceMode.Force);
        }
        CallDelayedFinish(castDuration);
        if (target is not null) ShowCastFx(EffectPoints.View(target));
    }

    /// <summary>Raises the completion event, once.</summary>
    public override void CastFinish()
    {
        if (_completed) return;
        _completed = true;
        InvokeComplete();
    }
}
