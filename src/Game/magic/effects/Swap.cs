using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Replaces the target's body with another object (typically a sheep): the replacement is spawned under the enemy at
/// its body's position and pops up from nothing, the body is hidden, the enemy stands "idle", and the effect completes
/// <see cref="castDuration"/> seconds later in real time. Nothing is restored afterwards.
/// </summary>
public sealed class Swap : MagicBase
{
    /// <summary>Seconds the replacement takes to pop up to its own scale.</summary>
    public const float PopDuration = 0.5f;

    /// <summary>The object put in the enemy's place.</summary>
    public GameObject? swapObjectPrefab;

    /// <summary>Seconds from the start to completion.</summary>
    public float castDuration = 1f;

    [NonSerialized] private GameObject? _swapObject;
    [NonSerialized] private bool _completed;

    /// <summary>The replacement spawned by this effect, once it has started on a target.</summary>
    public GameObject? SwapObject => _swapObject;

    /// <summary>Puts the replacement in the target's place; with no target (or no template) it only waits.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null && swapObjectPrefab.IsAlive())
        {
            // Spawned under the enemy, so a sheep's creation still sees the enemy's state before "idle" below.
            _swapObject = Instantiate(swapObjectPrefab, target.Transform);
            Vector3 spot = EffectPoints.View(target);
            _swapObject.Transform.Position = spot;
            ShowCastFx(spot);
            if (target.view.IsAlive()) target.view.GameObject.SetActive(false);
            _swapObject.Transform.TweenScale(Vector3.Zero, PopDuration).From().SetEase(Ease.OutBack);
            target.SetState(EnemyStateBase.Idle);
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
