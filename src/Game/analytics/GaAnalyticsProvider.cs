using Spellwright.Engine;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// The analytics provider in use: forwards every event to the analytics service, which on the desktop is the
/// <see cref="AnalyticsJournal"/> file in the persistent data folder.
/// </summary>
/// <remarks>
/// Progression statuses map to the service's start, complete and fail (any other value to its undefined status);
/// resource flows map to its source for <see cref="ResourceFlowType.Source"/> and to its sink for anything else. The
/// service is started by <see cref="Initialize"/>, or by the first event if that comes earlier.
/// </remarks>
public class GaAnalyticsProvider : AnalyticsProviderBase
{
    /// <summary>Name of the journal file in the persistent data folder.</summary>
    public string FileName = AnalyticsJournal.FileName;

    [NonSerialized] private AnalyticsJournal? _journal;

    /// <summary>The journal events go to; null until the service is started.</summary>
    public AnalyticsJournal? Journal => _journal;

    /// <summary>Starts the service: a journal with a new session id for this run.</summary>
    public override void Initialize()
    {
        if (_journal is not null) return;
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        GameEngine engine = Engine;
        _journal = new AnalyticsJournal(path, Guid.NewGuid().ToString("N"), () => engine.Clock.Now);
        _journal.Open();
    }

    /// <inheritdoc />
    public override void ProgressionEvent(ProgressionStatus status, string progression01)
    {
        JournalStatus journalStatus = status switch
        {
            ProgressionStatus.Start => JournalStatus.Start,
            ProgressionStatus.Complete => JournalStatus.Complete,
            ProgressionStatus.Fail => JournalStatus.Fail,
            _ => JournalStatus.Undefined,
        };
        Service().Progression(journalStatus, progression01);
    }

    /// <inheritdoc />
    public override void DesignEvent(string eventName) => Service().Design(eventName, null);

    /// <inheritdoc />
    public override void DesignEvent(string eventName, float eventValue) => Service().Design(eventName, eventValue);

    /// <inheritdoc />
    public override void ResourceEvent(ResourceFlowType flowType, int amount, string currency, string type, string id) =>
        Service().Resource(flowType == ResourceFlowType.Source ? JournalFlow.Source : JournalFlow.Sink, currency, amount, type, id);

    private AnalyticsJournal Service()
    {
        if (_journal is null) Initialize();
        return _journal!;
    }
}
