namespace Spellwright.Engine.Timing;

/// <summary>The clock of one engine: frame times, scaled and unscaled, the fixed step and the time scale.</summary>
/// <remarks>
/// The clocks are exact sums of the frame times (kept in double with compensated summation), so after n frames of d
/// seconds they read n·d however long the game runs; the float properties are those sums rounded once.
/// </remarks>
public sealed class TimeState
{
    // Fixed steps are counted from this part of a step short of a whole one, so float frame times that fall a hair
    // short of a step (five rounded 0.02 s frames are not quite 0.1 s) do not lose it.
    private const double StepSlack = 1e-6;

    private TimeSum _time;
    private TimeSum _unscaledTime;
    private TimeSum _fixedTime;
    private double _accumulator;
    private float _deltaTime;
    private float _timeScale = 1f;

    /// <summary>Scaled length of this frame in seconds (the fixed step inside fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    /// <summary>Real length of this frame in seconds, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, this frame included.</summary>
    public float Time => (float)_time.Value;
    /// <summary>Scaled seconds since start, this frame included, at full precision.</summary>
    public double TimeAsDouble => _time.Value;
    /// <summary>Real seconds since start, this frame included.</summary>
    public float UnscaledTime => (float)_unscaledTime.Value;
    /// <summary>Real seconds since start, this frame included, at full precision.</summary>
    public double UnscaledTimeAsDouble => _unscaledTime.Value;
    /// <summary>Real seconds since start (same clock as <see cref="UnscaledTime"/>).</summary>
    public float RealtimeSinceStartup => UnscaledTime;
    /// <summary>Length of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public float FixedTime => (float)_fixedTime.Value;
    /// <summary>Scaled seconds of physics simulated so far, at full precision.</summary>
    public double FixedTimeAsDouble => _fixedTime.Value;
    /// <summary>Longest frame accepted; longer frames are slowed to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Most fixed steps in one frame.</summary>
    public int MaximumFixedSteps { get; set; } = 8;
    /// <summary>Number of frames begun so far; the first frame is 0.</summary>
    public int FrameCount { get; private set; }
    /// <summary>True inside fixed steps.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Speed of game time: 1 normal, 0 paused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be 0 or more, got {value}.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        InFrame = true;
        UnscaledDeltaTime = realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        // Both clocks include the frame being run, so a wait of n frames of length d ends after n * d.
        _time.Add(_deltaTime);
        _unscaledTime.Add(realDelta);
        _accumulator += _deltaTime;
    }

    internal int TakeFixedSteps()
    {
        double step = FixedDeltaTime;
        if (!(step > 0)) return 0;
        // The accumulator holds at most a step and a frame, so its rounding cannot build up over a long run; what a
        // frame leaves (even a hair below zero after a step taken within the slack) carries into the next one.
        int steps = (int)Math.Floor(_accumulator / step + StepSlack);
        if (steps <= 0) return 0;
        if (steps > MaximumFixedSteps)
        {
            // A slow frame drops the time it could not simulate rather than spiral.
            _accumulator = 0;
            return MaximumFixedSteps;
        }
        _accumulator -= steps * step;
        return steps;
    }

    /// <summary>Counts one fixed step as simulated.</summary>
    internal void EndFixedStep()
    {
        InFixedStep = false;
        _fixedTime.Add(FixedDeltaTime);
    }

    /// <summary>Scaled time not yet simulated by fixed steps (0 to one step): how far drawing lies past the last step.</summary>
    internal float Accumulator => (float)Math.Max(0, _accumulator);

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
