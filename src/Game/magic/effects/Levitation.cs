using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Lifts the target: it enters "levitation" (its body floats up), the cast effect shows at the enemy's own position,
/// and the effect completes <see cref="castDuration"/> seconds later in real time.
/// </summary>
public sealed class Levitation : MagicBase
{
    /// <summary>Seconds from the start to completion.</summary>
    public float castDuration = 1.5f;

    [NonSerialized] private bool _completed;

    /// <summary>Sends the target to "levitation" and shows the cast effect at its feet; with no target it only waits.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null)
        {
            target.SetState(EnemyStateBase.Levitation);
            ShowCastFx(target.Transform.Position);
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
