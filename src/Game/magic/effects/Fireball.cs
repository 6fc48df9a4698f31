using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// Shoots a fireball from the wand tip to the target's hit anchor at <see cref="speed"/> and explodes there: a frozen
/// target's ice breaks, any target falls as a ragdoll, and one that was not frozen is pushed away from the wizard and
/// upwards. The effect completes half a second (real time) after the explosion.
/// </summary>
/// <remarks>
/// The end point is fixed when the ball leaves the wand: a target that moves meanwhile is not followed. The flight is a
/// tween on this effect that places the ball, so a ball destroyed in flight cannot stall the chain. The ball's particles
/// are made not to loop and stop emitting on arrival, so the copy left where it arrived does not burn on; the explosion
/// copy destroys itself when its particles have stopped.
/// </remarks>
public sealed class Fireball : MagicBase
{
    /// <summary>Seconds from the explosion to completion.</summary>
    public const float CompleteDelay = 0.5f;

    /// <summary>The upward part of the push, as a share of <see cref="explosionForce"/>, whatever the heights.</summary>
    public const float UpwardShare = 0.4f;

    /// <summary>The flying fireball.</summary>
    public ParticleSystem? fireballPrefab;

    /// <summary>The explosion at the end of the flight.</summary>
    public ParticleSystem? explosionPrefab;

    /// <summary>Flight speed in units per second.</summary>
    public float speed = 1f;

    /// <summary>The size of the push on a target that was not frozen.</summary>
    public float explosionForce = 10f;

    [NonSerialized] private ParticleSystem? _fireball;
    [NonSerialized] private Vector3 _from;
    [NonSerialized] private Vector3 _to;
    [NonSerialized] private float _flight;
    [NonSerialized] private float _flightDuration;
    [NonSerialized] private Action? _finish;
    [NonSerialized] private Action? _complete;
    [NonSerialized] private bool _exploded;
    [NonSerialized] private bool _completed;
    [NonSerialized] private readonly List<ParticleSystem> _systems = new();

    /// <summary>The flying fireball copy, once launched (it stays where it arrived).</summary>
    public ParticleSystem? FireballObject => _fireball;

    /// <summary>The seconds the flight takes: the distance to the hit anchor over <see cref="speed"/>.</summary>
    public float FlightDuration => _flightDuration;

    /// <summary>
    /// Launches the ball at the target's hit anchor as it is now. With no target the ball explodes at the wand tip in
    /// the next frame.
    /// </summary>
    public override void CastStart()
    {
        _from = EffectPoints.WandTip(_player, Transform);
        Enemy? target = EffectPoints.Target(_player);
        _to = target is not null ? EffectPoints.Hit(target) : _from;
        // A speed of zero or less is a broken setting; the ball then arrives at once instead of never.
        _flightDuration = speed > 0f ? Vector3.Distance(_from, _to) / speed : 0f;
        if (fireballPrefab.IsAlive())
        {
            _fireball = SceneSpawn.Spawn(fireballPrefab, _from, fireballPrefab.Transform.Rotation, this);
            SetLoop(_fireball.GameObject, false);
        }
        _flight = 0f;
        _finish ??= CastFinish;
        Tween.To(this, static f => f._flight, static (f, t) => f.Fly(t), 1f, _flightDuration)
            .SetEase(Ease.Linear)
            .OnComplete(_finish);
    }

    /// <summary>
    /// Explodes where the ball is: breaks a frozen target's ice, or pushes a target that was not frozen, drops the target
    /// as a ragdoll either way, and completes half a second later. A second call does nothing.
    /// </summary>
    public override void CastFinish()
    {
        if (_exploded) return;
        _exploded = true;
        Vector3 spot = _fireball.IsAlive() ? _fireball.Transform.Position : _to;
        if (_fireball.IsAlive()) StopEmitting(_fireball.GameObject);
        if (explosionPrefab.IsAlive())
        {
            ParticleSystem explosion = SceneSpawn.Spawn(explosionPrefab, spot, explosionPrefab.Transform.Rotation, this);
            SetLoop(explosion.GameObject, false);
            explosion.Main.StopAction = ParticleSystemStopAction.Destroy;
            explosion.Play();
        }
        Enemy? target = EffectPoints.Target(_player);
        if (target is not null) Strike(target);
        _complete ??= Complete;
        Tween.DelayedCall(CompleteDelay, _complete, ignoreTimeScale: true).SetLink(this);
    }

    private void Strike(Enemy target)
    {
        if (target.IsState(EffectPoints.FreezeState))
        {
            target.Shatter();
            target.SetState(EnemyStateBase.FallDeath);
            return;
        }
        target.SetState(EnemyStateBase.FallDeath);
        Vector3 n = _player.IsAlive()
            ? EffectPoints.Direction(_player.Transform.Position, target.Transform.Position)
            : Vector3.Zero;
        Vector3 push = new(n.X * explosionForce, UpwardShare * explosionForce, n.Z * explosionForce);
        if (target.pushBody.IsAlive()) target.pushBody.AddForce(push, ForceMode.Force);
    }

    private void Complete()
    {
        if (_completed) return;
        _completed = true;
        InvokeComplete();
    }

    private void Fly(float t)
    {
        _flight = t;
        if (_fireball.IsAlive()) _fireball.Transform.Position = Vector3.Lerp(_from, _to, t);
    }

    private void SetLoop(GameObject root, bool loop)
    {
        root.GetComponentsInChildren(includeInactive: true, _systems);
        foreach (ParticleSystem system in _systems) system.Main.Loop = loop;
        _systems.Clear();
    }

    private void StopEmitting(GameObject root)
    {
        root.GetComponentsInChildren(includeInactive: true, _systems);
        foreach (ParticleSystem system in _systems) system.Stop();
        _systems.Clear();
    }
}
