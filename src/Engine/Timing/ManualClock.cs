namespace Spellwright.Engine.Timing;

/// <summary>A clock that moves only when told; for tests and replays.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    /// <inheritdoc />
    public DateTime Now { get; set; } = start;

    /// <summary>Moves the clock forward.</summary>
    public void Advance(TimeSpan span) => Now += span;
}
