namespace Spellwright.Engine.Timing;

/// <summary>The wall clock: local date and time. Injected so code that reads the date can be tested without waiting.</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
