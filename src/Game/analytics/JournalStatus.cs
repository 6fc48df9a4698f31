namespace Spellwright.Game.Telemetry;

/// <summary>The progression statuses of the analytics journal, written as "undefined", "start", "complete", "fail".</summary>
public enum JournalStatus
{
    /// <summary>A status the game does not know.</summary>
    Undefined,
    /// <summary>An attempt began.</summary>
    Start,
    /// <summary>A level was completed.</summary>
    Complete,
    /// <summary>An attempt was lost.</summary>
    Fail,
}
