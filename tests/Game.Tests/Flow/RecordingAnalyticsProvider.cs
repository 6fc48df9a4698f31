using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Flow;

/// <summary>An analytics provider that keeps every event as one line of text: "progression Start Level 0", "design Levels:0:Started=12".</summary>
public sealed class RecordingAnalyticsProvider : AnalyticsProviderBase
{
    /// <summary>The events received, in order.</summary>
    public List<string> Events { get; } = [];

    public override void ProgressionEvent(ProgressionStatus status, string progression01) => Events.Add($"progression {status} {progression01}");

    public override void DesignEvent(string eventName) => Events.Add($"design {eventName}");

    public override void DesignEvent(string eventName, float eventValue) => Events.Add($"design {eventName}={eventValue}");

    /// <summary>The design events' names (without values), in order.</summary>
    public IEnumerable<string> DesignNames() =>
        Events.Where(e => e.StartsWith("design ", StringComparison.Ordinal)).Select(e => e[7..].Split('=')[0]);
}
