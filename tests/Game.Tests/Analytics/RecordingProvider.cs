/*
 * Stands in for a real analytics service: AnalyticsFixture attaches it to the facade, and tests
 * compare its Events list with expected text. A design event without a value has no "=" part, so
 * it differs from one whose value is 0.
 */
using System.Globalization;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Analytics;

/// <summary>A provider that writes down every event it receives as one readable line.</summary>
public class RecordingProvider : AnalyticsProviderBase
{
    public List<string> Events = [];
    [NonSerialized] public int Initialized;

    public override void Initialize() => Initialized++;

    public override void ProgressionEvent(ProgressionStatus status, string progression01) =>
        Events.Add($"progression {status} {progression01}");

    public override void DesignEvent(string eventName) => Events.Add($"design {eventName}");

    /// <summary>
    /// The invariant culture keeps a decimal point in the text, whatever the machine's regional
    /// settings.
    /// </summary>
    public override void DesignEvent(string eventName, float eventValue) =>
        Events.Add($"design {eventName} = {eventValue.ToString(CultureInfo.InvariantCulture)}");

    public override void ResourceEvent(ResourceFlowType flowType, int amount, string currency, string type, string id) =>
        Events.Add($"resource {flowType} {amount} {currency} {type} {id}");
}
