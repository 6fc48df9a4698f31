namespace Spellwright.Game.Telemetry;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level attempt began.</summary>
    Start = 0,
    /// <summary>A level was completed.</summary>
    Complete = 1,
    /// <summary>A level attempt was lost.</summary>
    Fail = 2,
}
