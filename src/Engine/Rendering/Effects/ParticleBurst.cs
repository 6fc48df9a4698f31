namespace Spellwright.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time of the system's cycle, repeated a number of times.</summary>
public struct ParticleBurst
{
    /// <summary>A burst of <paramref name="count"/> particles at <paramref name="time"/>.</summary>
    public ParticleBurst(float time, int count) : this(time, count, count) { }

    /// <summary>A burst of a random count between <paramref name="minCount"/> and <paramref name="maxCount"/>.</summary>
    public ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float interval = 0.01f, float probability = 1f)
    {
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
        Cycles = cycles;
        Interval = interval;
        Probability = probability;
    }

    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float Time;
    /// <summary>Fewest particles per burst.</summary>
    public int MinCount;
    /// <summary>Most particles per burst.</summary>
    public int MaxCount;
    /// <summary>How many times it bursts per cycle (0: again every interval for the whole cycle).</summary>
    public int Cycles;
    /// <summary>Seconds between repeats.</summary>
    public float Interval;
    /// <summary>Chance that each repeat happens, 0 to 1.</summary>
    public float Probability;
}
