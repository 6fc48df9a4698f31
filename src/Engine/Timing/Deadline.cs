namespace Spellwright.Engine.Timing;

/// <summary>
/// A moment on one of the engine's clocks at which a wait ends (a routine's seconds, a delayed destroy, an invoke).
/// </summary>
/// <remarks>
/// Waits and frame times are floats, so a wait of n frames of d seconds is rarely exactly n·d once rounded (0.1 is a
/// little more than five rounded 0.02 frames). A deadline therefore counts as reached within a slack proportional to
/// the span waited, far below any frame length: a wait of five 0.02 s frames ends on the fifth frame, however long the
/// game has run, because the clocks are exact sums.
/// </remarks>
internal readonly struct Deadline
{
    // Floats carry about 7 digits; one part in a million covers the rounding of both the wait and the frame time.
    private const double RelativeSlack = 1e-6;
    private const double MinimumSlack = 1e-9;
    // Never more than half a millisecond, so even a very long wait cannot end a whole frame early.
    private const double MaximumSlack = 5e-4;

    /// <summary>The clock reading at which the wait ends.</summary>
    public readonly double Due;
    private readonly double _slack;

    /// <summary>A deadline <paramref name="span"/> seconds after <paramref name="due"/> − span (the span sets the slack).</summary>
    public Deadline(double due, double span)
    {
        Due = due;
        _slack = Math.Min(MaximumSlack, MinimumSlack + Math.Abs(span) * RelativeSlack);
    }

    /// <summary>A deadline <paramref name="seconds"/> after <paramref name="now"/>.</summary>
    public static Deadline After(double now, double seconds) => new(now + seconds, seconds);

    /// <summary>True once the clock reads the due time (within the slack).</summary>
    public bool IsReached(double now) => now >= Due - _slack;
}
