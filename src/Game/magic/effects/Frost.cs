using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Freezes the target: it enters "freeze" (it turns to ice from the feet up and becomes a statue), the cast effect
/// shows at its hit anchor, and the effect completes <see cref="castDuration"/> seconds later in real time.
/// </summary>
public sealed class Frost : MagicBase
{
    /// <summary>Seconds from the start to completion.</summary>
    public float castDuration = 1f;

    [NonSerialized] private bool _completed;

    /// <summary>Sends the target to "freeze" and shows the cast effect at its hit anchor; with no target it only waits.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null)
        {
            target.SetState(EnemyStateBase.Freeze);
            ShowCastFx(EffectPoints.Hit(target));
        }
        CallDelayedFinish(castDuration);
    }

    /// <summary>Raises the completion event, once.</summary>
    public override void CastFinish()
    {
        if (_completed) return;
        _completed = true;
        InvokeComplete();
    }
}
