namespace Spellwright.Engine.Rendering;

/// <summary>How many particles are born: a rate over time, a rate over distance moved, and bursts.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    [SerializeField] private List<ParticleBurst> _bursts = [];

    /// <summary>When false, nothing is emitted (bursts included).</summary>
    [field: SerializeField] public bool Enabled { get; set; } = true;
    /// <summary>Particles per second (curves run over the cycle).</summary>
    [field: SerializeField] public MinMaxCurve RateOverTime { get; set; } = 10f;
    /// <summary>Particles per world unit the system's object moves.</summary>
    [field: SerializeField] public MinMaxCurve RateOverDistance { get; set; } = 0f;

    /// <summary>The bursts, in any order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Number of bursts.</summary>
    public int BurstCount => _bursts.Count;

    /// <summary>Adds a burst.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time, counts, interval or probability are out of range.</exception>
    public ParticleEmissionModule AddBurst(ParticleBurst burst)
    {
        if (!float.IsFinite(burst.Time) || burst.Time < 0f) throw new ArgumentOutOfRangeException(nameof(burst), $"A burst time must be 0 or more, got {burst.Time}.");
        if (burst.MinCount < 0 || burst.MaxCount < burst.MinCount) throw new ArgumentOutOfRangeException(nameof(burst), $"A burst count range must be 0 <= min <= max, got {burst.MinCount}..{burst.MaxCount}.");
        if (burst.Cycles < 0) throw new ArgumentOutOfRangeException(nameof(burst), $"Burst cycles must be 0 or more, got {burst.Cycles}.");
        if (burst.Cycles != 1 && !(burst.Interval >= 0.0001f)) throw new ArgumentOutOfRangeException(nameof(burst), $"A repeated burst needs an interval of at least 0.0001 s, got {burst.Interval}.");
        if (!(burst.Probability >= 0f && burst.Probability <= 1f)) throw new ArgumentOutOfRangeException(nameof(burst), $"A burst probability lies in 0..1, got {burst.Probability}.");
        _bursts.Add(burst);
        return this;
    }

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/>.</summary>
    public ParticleEmissionModule AddBurst(float time, int count) => AddBurst(new ParticleBurst(time, count));

    /// <summary>Removes every burst.</summary>
    public void ClearBursts() => _bursts.Clear();

    internal List<ParticleBurst> BurstList => _bursts;
}
