using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// Puts out a projectile when it has arrived: once its object has moved and then holds still for a frame (its flight
/// tween ended), the glowing core is hidden, its particles and trail stop and the object is destroyed when their last
/// particles have faded. A projectile that never flies goes out after <see cref="maxLifetime"/>.
/// </summary>
/// <remarks>
/// The fireball effect leaves its projectile where it arrived; without this its core would glow there for good. The
/// explosion is spawned at the projectile's position in the frame it arrives, before this notices, so it is placed
/// right.
/// </remarks>
public sealed class ProjectileFade : Behaviour
{
    /// <summary>Seconds the stopped particles and trail get to fade before the object goes.</summary>
    public float fadeTime = 0.6f;

    /// <summary>Seconds after which the projectile goes out even if it never flew.</summary>
    public float maxLifetime = 10f;

    /// <summary>The core's renderer, hidden on arrival.</summary>
    public MeshRenderer? core;

    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _started;
    [NonSerialized] private bool _moved;
    [NonSerialized] private bool _out;
    [NonSerialized] private float _age;

    /// <summary>True once the projectile has been put out.</summary>
    public bool IsOut => _out;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_out) return;
        _age += Time.DeltaTime;
        Vector3 p = Transform.Position;
        if (!_started)
        {
            _started = true;
            _last = p;
            return;
        }
        // A paused frame moves nothing and proves nothing.
        if (Time.DeltaTime > 0f)
        {
            bool still = Vector3.DistanceSquared(p, _last) < 1e-10f;
            if (!still) _moved = true;
            else if (_moved) PutOut();
        }
        _last = p;
        if (!_out && _age >= maxLifetime) PutOut();
    }

    /// <summary>Hides the core, stops the particles and the trail and destroys the object after <see cref="fadeTime"/>.</summary>
    public void PutOut()
    {
        if (_out) return;
        _out = true;
        if (core.IsAlive()) core.Enabled = false;
        ParticleEffects.StopAll(GameObject);
        TrailRenderer? trail = GetComponent<TrailRenderer>();
        if (trail.IsAlive()) trail.Emitting = false;
        Destroy(GameObject, fadeTime);
    }
}
