namespace Spellwright.Game.Telemetry;

/// <summary>The direction of a resource event.</summary>
public enum ResourceFlowType
{
    /// <summary>The player gained the resource.</summary>
    Source = 0,
    /// <summary>The player spent the resource.</summary>
    Sink = 1,
}
