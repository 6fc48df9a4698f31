using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Swells the target's head: its head bone scales to (<see cref="scale"/>, <see cref="scale"/>, <see cref="scale"/>)
/// over <see cref="duration"/> with an elastic overshoot, and the effect completes when the swelling ends. The head
/// stays big.
/// </summary>
/// <remarks>
/// The tween runs on this effect rather than on the bone, so a head that disappears meanwhile (the enemy destroyed)
/// stops changing while the effect still runs to its end and completes.
/// </remarks>
public sealed class BigHead : MagicBase
{
    /// <summary>The head's final scale on every axis.</summary>
    public float scale = 2.5f;

    /// <summary>Seconds the swelling takes; the effect completes when it ends.</summary>
    public float duration = 1f;

    [NonSerialized] private Transform? _head;
    [NonSerialized] private Vector3 _headScale;
    [NonSerialized] private Action? _finish;
    [NonSerialized] private bool _completed;

    /// <summary>Starts the swelling of the target's head and shows the cast effect at its body.</summary>
    public override void CastStart()
    {
        Enemy? target = EffectPoints.Target(_player);
        _head = target is not null && target.headBone.IsAlive() ? target.headBone : null;
        _headScale = _head is not null ? _head.LocalScale : Vector3.One;
        _finish ??= CastFinish;
        Tween.To(this, static b => b._headScale, static (b, s) => b.ApplyScale(s), new Vector3(scale), duration)
            .SetEase(Ease.OutElastic)
            .OnComplete(_finish);
        if (target is not null) ShowCastFx(EffectPoints.View(target));
    }

    /// <summary>Raises the completion event, once.</summary>
    public override void CastFinish()
    {
        if (_completed) return;
        _completed = true;
        InvokeComplete();
    }

    private void ApplyScale(Vector3 value)
    {
        _headScale = value;
        if (_head.IsAlive()) _head.LocalScale = value;
    }
}
