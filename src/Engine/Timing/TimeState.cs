namespace Spellwright.Engine.Timing;

/// <summary>The clock of one engine: frame times, scaled and unscaled, the fixed step and the time scale.</summary>
public sealed class TimeState
{
    private float _accumulator;
    private float _deltaTime;
    private float _timeScale = 1f;

    /// <summary>Scaled length of this frame in seconds (the fixed step inside fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    /// <summary>Real length of this frame in seconds, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, this frame included.</summary>
    public float Time { get; private set; }
    /// <summary>Real seconds since start, this frame included.</summary>
    public float UnscaledTime { get; private set; }
    /// <summary>Real seconds since start (same clock as <see cref="UnscaledTime"/>).</summary>
    public float RealtimeSinceStartup => UnscaledTime;
    /// <summary>Length of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public float FixedTime { get; internal set; }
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
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        InFrame = true;
        UnscaledDeltaTime = realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        // Both clocks include the frame being run, so a wait of n frames of length d ends after n * d.
        Time += _deltaTime;
        UnscaledTime += realDelta;
        _accumulator += _deltaTime;
    }

    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        int steps = (int)(_accumulator / FixedDeltaTime);
        // Float error must not lose a step: 0.02 accumulated five times is not quite 0.1.
        float rest = _accumulator - steps * FixedDeltaTime;
        if (FixedDeltaTime - rest < 1e-6f) steps++;
        _accumulator = MathF.Max(0f, _accumulator - steps * FixedDeltaTime);
        if (steps > MaximumFixedSteps)
        {
            steps = MaximumFixedSteps;
            _accumulator = 0f;
        }
        return steps;
    }

    /// <summary>Scaled time not yet simulated by fixed steps (0 to one step): how far drawing lies past the last step.</summary>
    internal float Accumulator => _accumulator;

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
