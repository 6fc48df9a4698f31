using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Analytics;

/// <summary>An <see cref="Analytics"/> over a recording provider, launched (and relaunched) on the test's data folder.</summary>
public abstract class AnalyticsFixture : GameFixture
{
    protected Telemetry.Analytics Analytics { get; private set; } = null!;
    protected RecordingProvider Recorder { get; private set; } = null!;
    protected AnalyticsModel Model => Analytics.Model!;
    protected List<string> Events => Recorder.Events;

    /// <summary>Creates the facade as a scene does: a fresh model asset (loaded from its save file), then creation.</summary>
    protected void Launch(DateTime? at = null)
    {
        if (at is { } time) Clock.Now = time;
        var go = new GameObject("Analytics");
        go.SetActive(false);
        Recorder = go.AddComponent<RecordingProvider>();
        Analytics = go.AddComponent<Telemetry.Analytics>();
        Analytics.Model = DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel");
        Analytics.ProviderBase = Recorder;
        Analytics.DebugProviderBase = go.AddComponent<AnalyticsProviderBase>();
        go.SetActive(true);
    }

    /// <summary>Quits this run and launches the next on the same data folder.</summary>
    protected void QuitAndRelaunch(DateTime at)
    {
        Engine.NotifyQuit();
        Relaunch();
        Launch(at);
    }

    /// <summary>The model as its save file holds it now.</summary>
    protected AnalyticsModel Saved()
    {
        var model = DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel");
        model.LoadMe();
        return model;
    }

    protected static DateTime At(double seconds) => ClockStart.AddSeconds(seconds);

    protected void TakeEvents(params string[] expected)
    {
        Assert.Equal(expected, Events);
        Events.Clear();
    }
}
