using Spellwright.Engine;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// Receives every analytics event of <see cref="Analytics"/>. The plain class swallows them all: it is the silent
/// provider of the debug configuration.
/// </summary>
public class AnalyticsProviderBase : Behaviour
{
    /// <summary>Starts the analytics service; nothing in the base.</summary>
    public virtual void Initialize() { }

    /// <summary>A progression event: a status and one progression name ("Level 3").</summary>
    public virtual void ProgressionEvent(ProgressionStatus status, string progression01) { }

    /// <summary>A design event without a value: a colon-separated name ("Levels:3:Failed").</summary>
    public virtual void DesignEvent(string eventName) { }

    /// <summary>A design event with a value.</summary>
    public virtual void DesignEvent(string eventName, float eventValue) { }

    /// <summary>A resource event: a flow direction, an amount of a currency, and the item type and id it went with.</summary>
    public virtual void ResourceEvent(ResourceFlowType flowType, int amount, string currency, string type, string id) { }
}
