using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>The main settings of a particle system: timing, the start values of each particle, gravity, space and pool size.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    [SerializeField] private float _duration = 5f;
    [SerializeField] private float _startDelay;
    [SerializeField] private float _simulationSpeed = 1f;
    [SerializeField] private int _maxParticles = 1000;

    /// <summary>Length of one emission cycle in seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value below 0.05 s or not finite.</exception>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value < 0.05f) throw new ArgumentOutOfRangeException(nameof(value), $"A particle duration must be at least 0.05 s, got {value}.");
            _duration = value;
        }
    }

    /// <summary>True: the cycle repeats until stopped; false: emission ends after one cycle.</summary>
    [field: SerializeField] public bool Loop { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float StartDelay
    {
        get => _startDelay;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A start delay must be 0 or more, got {value}.");
            _startDelay = value;
        }
    }

    /// <summary>Lifetime of a new particle in seconds (curves run over the cycle).</summary>
    [field: SerializeField] public MinMaxCurve StartLifetime { get; set; } = 5f;
    /// <summary>Speed of a new particle along its shape direction.</summary>
    [field: SerializeField] public MinMaxCurve StartSpeed { get; set; } = 5f;
    /// <summary>Size (full width) of a new particle in world units.</summary>
    [field: SerializeField] public MinMaxCurve StartSize { get; set; } = 1f;
    /// <summary>Rotation of a new particle about the view axis, in degrees.</summary>
    [field: SerializeField] public MinMaxCurve StartRotation { get; set; } = 0f;
    /// <summary>Colour of a new particle.</summary>
    [field: SerializeField] public MinMaxGradient StartColor { get; set; } = Color.White;
    /// <summary>World acceleration of gravity.</summary>
    [field: SerializeField] public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Share of <see cref="Gravity"/> the particles feel (0: none).</summary>
    [field: SerializeField] public float GravityModifier { get; set; }
    /// <summary>Where particles live once emitted.</summary>
    [field: SerializeField] public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Speed of the whole simulation (1 normal).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A simulation speed must be 0 or more, got {value}.");
            _simulationSpeed = value;
        }
    }

    /// <summary>True: follows real time, unaffected by the time scale.</summary>
    [field: SerializeField] public bool UseUnscaledTime { get; set; }
    /// <summary>True: starts playing whenever the system becomes enabled on an active object.</summary>
    [field: SerializeField] public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the particle pool; emission beyond it is dropped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value below 1 or above 1,000,000.</exception>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1 || value > 1_000_000) throw new ArgumentOutOfRangeException(nameof(value), $"A particle pool holds 1 to 1,000,000 particles, got {value}.");
            _maxParticles = value;
        }
    }

    /// <summary>What happens once the system has stopped and its last particle died.</summary>
    [field: SerializeField] public ParticleSystemStopAction StopAction { get; set; }

    /// <summary>Seed of the system's own random sequence, applied at every Play (the same effect each time); 0 lets the
    /// engine give each system its own sequence when it is created.</summary>
    [field: SerializeField] public uint RandomSeed { get; set; }
}
