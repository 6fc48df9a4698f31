using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Makes the target dance under a disco ball: the enemy enters "dance", a ball pops up above its body as a child of
/// this effect, and the effect completes <see cref="castDuration"/> seconds later in real time. The ball stays until
/// <see cref="Clear"/> (the next cast) shrinks and removes it, so this effect's copy outlives its completion.
/// </summary>
public sealed class Disco : MagicBase
{
    /// <summary>Seconds the ball takes to pop up, and to shrink away.</summary>
    public const float BallDuration = 0.4f;

    /// <summary>The disco ball.</summary>
    public GameObject? discoBallPrefab;

    /// <summary>Height of the ball above the enemy's body, along the world's up axis.</summary>
    public float discoBallOffset;

    /// <summary>Seconds from the start to completion.</summary>
    public float castDuration = 1f;

    [NonSerialized] private GameObject? _discoBall;
    [NonSerialized] private bool _completed;
    [NonSerialized] private bool _cleared;

    /// <summary>The disco ball spawned by this effect, while it is there.</summary>
    public GameObject? DiscoBall => _discoBall.IsAlive() ? _discoBall : null;

    /// <summary>Starts the dance and hangs the ball above the target; with no target it only waits.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null)
        {
            target.SetState(EnemyStateBase.Dance);
            if (discoBallPrefab.IsAlive())
            {
                Vector3 spot = EffectPoints.View(target) + Vector3.UnitY * discoBallOffset;
                _discoBall = Instantiate(discoBallPrefab, spot, Quaternion.Identity, Transform);
                _discoBall.Transform.TweenScale(Vector3.Zero, BallDuration).From().SetEase(Ease.OutBack);
            }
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

    /// <summary>Shrinks the ball to nothing and destroys it; a second call, or a ball already gone, does nothing.</summary>
    public override void Clear()
    {
        if (_cleared || !_discoBall.IsAlive()) return;
        _cleared = true;
        Tween.Kill(_discoBall.Transform);
        _discoBall.Transform.TweenScale(Vector3.Zero, BallDuration).SetEase(Ease.InBack).OnComplete(DestroyBall);
    }

    private void DestroyBall()
    {
        if (_discoBall.IsAlive()) Destroy(_discoBall);
        _discoBall = null;
    }
}
