namespace Spellwright.Engine;

/// <summary>The clock of the engine current on this thread.</summary>
public static class Time
{
    private static Timing.TimeState State => GameEngine.Require().Time;

    /// <summary>Scaled length of this frame in seconds.</summary>
    public static float DeltaTime => State.DeltaTime;
    /// <summary>Real length of this frame in seconds.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    /// <summary>Length of a physics step.</summary>
    public static float FixedDeltaTime => State.FixedDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => State.Time;
    /// <summary>Scaled seconds since start (the familiar name).</summary>
    public static float time => State.Time;
    /// <summary>Scaled seconds since start at full precision: the sum of the frames, exact over hours of play.</summary>
    public static double TimeAsDouble => State.TimeAsDouble;
    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => State.UnscaledTime;
    /// <summary>Real seconds since start at full precision.</summary>
    public static double UnscaledTimeAsDouble => State.UnscaledTimeAsDouble;
    /// <summary>Real seconds since start.</summary>
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => State.FrameCount;
    /// <summary>Longest accepted frame.</summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }
    /// <summary>Speed of game time.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
