namespace Spellwright.Game.Telemetry;

/// <summary>The resource flows of the analytics journal, written as "source" and "sink".</summary>
public enum JournalFlow
{
    /// <summary>Gained.</summary>
    Source,
    /// <summary>Spent.</summary>
    Sink,
}
