using System.Numerics;
using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// A CPU particle effect: emits particles from a shape (by rate, by distance and in bursts), moves them under gravity,
/// velocity and noise, shapes their colour, size and spin over their life, and hands the live ones to the backend as
/// <see cref="Particles"/>, drawn with the renderer's material.
/// </summary>
/// <remarks>
/// <para>The engine's effects module simulates every enabled system after LateUpdate, so systems follow objects moved
/// in LateUpdate. Particles live in a pool of <see cref="ParticleMainModule.MaxParticles"/>; once the pool exists,
/// simulating allocates nothing.</para>
/// <para>Lifecycle: <see cref="Play"/> starts emitting (also on enable when <see cref="ParticleMainModule.PlayOnAwake"/>);
/// a non-looping system stops emitting after its duration; <see cref="Stop"/> stops emitting at once. When a system
/// that is not playing has no particles left, its <see cref="ParticleMainModule.StopAction"/> runs (once per play).</para>
/// </remarks>
public sealed partial class ParticleSystem : Renderer
{
    /// <summary>Timing, start values, gravity, space and pool size.</summary>
    [field: SerializeField] public ParticleMainModule Main { get; private set; } = new();
    /// <summary>Rates and bursts.</summary>
    [field: SerializeField] public ParticleEmissionModule Emission { get; private set; } = new();
    /// <summary>Where particles are born.</summary>
    [field: SerializeField] public ParticleShapeModule Shape { get; private set; } = new();
    /// <summary>Colour over each particle's life.</summary>
    [field: SerializeField] public ParticleColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();
    /// <summary>Size over each particle's life.</summary>
    [field: SerializeField] public ParticleSizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    /// <summary>Velocity added over each particle's life.</summary>
    [field: SerializeField] public ParticleVelocityOverLifetimeModule VelocityOverLifetime { get; private set; } = new();
    /// <summary>Spin over each particle's life.</summary>
    [field: SerializeField] public ParticleRotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();
    /// <summary>Smooth random drift.</summary>
    [field: SerializeField] public ParticleNoiseModule Noise { get; private set; } = new();

    [NonSerialized] private ParticleState[] _states = [];
    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private RandomState? _random;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _stopPending;
    [NonSerialized] private float _time;
    [NonSerialized] private int _cycle;
    [NonSerialized] private float _rateAccumulator;
    [NonSerialized] private float _distanceAccumulator;
    [NonSerialized] private int[] _burstFired = [];
    [NonSerialized] private Vector3 _lastEmitterPosition;
    [NonSerialized] private bool _hasLastPosition;
    [NonSerialized] private MeshSurfaceSampler? _meshSampler;
    [NonSerialized] private string? _shapeProblem;
    [NonSerialized] private bool _registered;
    [NonSerialized] private float _noiseTime;
    [NonSerialized] private uint _appliedSeed;

    /// <summary>The live particles as drawn this frame, world positions; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>True from <see cref="Play"/> until it is stopped (or, not looping, until its last particle died); false while paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _playing && _emitting && !_paused;

    /// <summary>True while paused (particles frozen).</summary>
    public bool IsPaused => _paused;

    /// <summary>True when neither playing nor paused (particles may still be playing out).</summary>
    public bool IsStopped => !_playing && !_paused;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>Seconds into the current emission cycle (after the start delay).</summary>
    public float Time => MathF.Max(0f, _time - Main.StartDelay - _cycle * Main.Duration);

    /// <summary>The colour drawn, multiplied into every particle: the material's main colour, or white without one.</summary>
    public Color MaterialColor => SharedMaterial?.Color ?? Color.White;

    /// <summary>World box around the live particles (a point at the object without any).</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return Bounds.FromPoint(Transform.Position);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                ref readonly Particle p = ref _particles[i];
                var half = new Vector3(p.Size * 0.5f);
                min = Vector3.Min(min, p.Position - half);
                max = Vector3.Max(max, p.Position + half);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Starts emitting from the start of the cycle (resumes when paused; nothing when already playing).</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _stopPending = true;
        _time = 0f;
        _cycle = 0;
        _rateAccumulator = 0f;
        _distanceAccumulator = 0f;
        _hasLastPosition = false;
        ResetBursts();
        _appliedSeed = 0;
    }

    /// <summary>Stops emitting; particles alive play out their life, or vanish with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>Freezes the particles and the emission until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Removes every particle at once (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, at the system's current placement, whether playing or not.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative count.</exception>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"Cannot emit {count} particles.");
        EnsureCapacity();
        ApplySeed();
        FrameSpace space = FrameSpace.Of(this);
        for (int i = 0; i < count; i++)
            if (!EmitOne(in space, 0f, Time / Main.Duration, Vector3.Zero)) break;
        WriteRenderData(in space);
        if (count > 0) _stopPending = true;
    }

    /// <inheritdoc />
    protected override void Awake() => EnsureRandom();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Effects.Particles.Add(this);
        _registered = true;
        if (Main.PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_registered) return;
        Engine.Effects.Particles.Remove(this);
        _registered = false;
    }

    /// <summary>A fixed seed restarts the sequence at every play (the same effect each time), also when set after Play.</summary>
    private void ApplySeed()
    {
        uint seed = Main.RandomSeed;
        if (seed == 0 || seed == _appliedSeed) return;
        (_random ??= new RandomState(0)).Seed(unchecked((int)seed));
        _appliedSeed = seed;
    }

    private RandomState EnsureRandom()
    {
        if (_random is not null) return _random;
        uint seed = Main.RandomSeed != 0 ? Main.RandomSeed : Engine.Effects.NextSeed();
        return _random = new RandomState(unchecked((int)seed));
    }

    private void ResetBursts()
    {
        int n = Emission.BurstCount;
        if (_burstFired.Length < n) _burstFired = new int[Math.Max(n, 4)];
        Array.Clear(_burstFired);
    }

    private void EnsureCapacity()
    {
        int cap = Main.MaxParticles;
        if (_states.Length == cap) return;
        var states = new ParticleState[cap];
        var particles = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_states, states, _count);
        Array.Copy(_particles, particles, _count);
        _states = states;
        _particles = particles;
    }
}
