/*
 * Compares the text of the analytics events with what each report call should send. Launch starts
 * the facade with a recording provider and a set clock, the test makes its reports, and Events
 * holds what the provider received. Relaunching on the same saved data separates what is reported
 * once per installation from what is reported once per run. A second class checks which provider
 * the setup chooses with and without debug.
 */
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Analytics;

/// <summary>Event names and values of the facade's reports.</summary>
public sealed class AnalyticsEventTests : AnalyticsFixture
{
    /// <summary>
    /// Each row has a label, the report to make and the exact events expected from it. The tutorial
    /// start and completion carry 90 because the clock stands 90 seconds after launch; a failed
    /// step carries no value. Amounts of zero or less send nothing, so their lists are empty.
    /// </summary>
    public static TheoryData<string, Action<Telemetry.Analytics>, string[]> Reports => new()
    {
        { "tutorial start", a => a.TutorialStepStarted(1), ["design Tutorial:1:Started = 90"] },
        { "tutorial fail", a => a.TutorialStepFailed(2), ["design Tutorial:2:Failed"] },
        { "tutorial complete", a => a.TutorialStepCompleted(2), ["design Tutorial:2:Completed = 90"] },
        { "rewarded triggered", a => a.RewardedTriggered("Revive", 3), ["design Rewarded:Revive:Triggered = 3"] },
        { "interstitial asked", a => a.InterstitialShowSucceeded(4), ["design Interstitials:ShowSucceeded = 4"] },
        { "rewarded suggested", a => a.RewardedSuggested("ExtraCoins", 0), ["design Rewarded:ExtraCoins:Suggested = 0"] },
        { "bonus level", a => a.BonusLevelStarted("Gold", -1), ["design Bonus:Gold:Started = -1"] },
        { "negative level in a name", a => a.LevelFailed(-2), ["progression Fail Level -2", "design Levels:-2:Failed"] },
        { "money gained", a => a.AddMoney(25, "coins", "reward", "level"), ["resource Source 25 coins reward level"] },
        { "money spent", a => a.SpendMoney(300, "coins", "shop", "skin"), ["resource Sink 300 coins shop skin"] },
        { "no money gained", a => a.AddMoney(0, "coins", "reward", "level"), [] },
        { "negative money spent", a => a.SpendMoney(-5, "coins", "shop", "skin"), [] },
        {
            "first rewarded view", a => a.RewardedVideoShown("Unlock", 6),
            ["design Rewarded:FirstWatched:Unlock = 6", "design Rewarded:FirstWatchedSession:Unlock = 6"]
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_has_its_name_and_value(string what, Action<Telemetry.Analytics> report, string[] expected)
    {
        _ = what;
        Launch(At(0));
        // Drops the launch event, so that only the row's own report is compared.
        Events.Clear();
        Clock.Now = At(90);
        report(Analytics);
        Assert.Equal(expected, Events);
    }

    [Fact]
    public void The_first_launch_is_reported_once_per_installation()
    {
        Launch(At(0));
        TakeEvents("design GameLaunched");
        Assert.True(Saved().GameLauched);
        // The time of the first launch is saved as ticks, and the relaunch an hour later must read
        // back this same value and not replace it with its own.
        Assert.Equal(At(0).Ticks, Saved().GameLauchedTime);
        QuitAndRelaunch(At(3600));
        Assert.DoesNotContain("design GameLaunched", Events);
        Assert.Equal(At(0).Ticks, Model.GameLauchedTime);
    }

    [Fact]
    public void The_provider_is_started_before_the_launch_is_reported()
    {
        Launch(At(0));
        Assert.Equal(1, Recorder.Initialized);
        Assert.Equal(["design GameLaunched"], Events);
    }

    [Fact]
    public void In_debug_the_silent_provider_takes_every_event()
    {
        var go = new Spellwright.Engine.GameObject("Analytics");
        // The object stays inactive while the model, both providers and the debug flag are set,
        // because the facade picks its provider and reports the launch as it becomes active.
        go.SetActive(false);
        var real = go.AddComponent<RecordingProvider>();
        var silent = go.AddComponent<RecordingProvider>();
        var analytics = go.AddComponent<Telemetry.Analytics>();
        analytics.Model = Spellwright.Engine.DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel");
        analytics.ProviderBase = real;
        analytics.DebugProviderBase = silent;
        analytics.Debug = true;
        go.SetActive(true);
        analytics.LevelStarted(0);
        Assert.Empty(real.Events);
        // In debug the real provider is not even started, let alone sent events.
        Assert.Equal(0, real.Initialized);
        Assert.Equal(["design GameLaunched", "progression Start Level 0", "design Levels:0:Started = 0"], silent.Events);
    }

    [Fact]
    public void The_first_rewarded_view_is_reported_once_ever_and_once_per_run()
    {
        Launch(At(0));
        Events.Clear();
        Analytics.RewardedVideoShown("Revive", 2);
        Analytics.RewardedVideoShown("ExtraCoins", 3);
        // Two views in the first run give one pair of events, both naming the first placement,
        // Revive; the ExtraCoins view adds nothing.
        TakeEvents("design Rewarded:FirstWatched:Revive = 2", "design Rewarded:FirstWatchedSession:Revive = 2");
        QuitAndRelaunch(At(100));
        Events.Clear();
        Analytics.RewardedVideoShown("Unlock", 4);
        Analytics.RewardedVideoShown("Unlock", 5);
        // After a relaunch the mark for the first view ever is still set, but the one for the
        // session starts afresh, so only the session event comes, once, with the first view's
        // level 4.
        TakeEvents("design Rewarded:FirstWatchedSession:Unlock = 4");
    }
}

public sealed class AnalyticsSetupTests : GameFixture
{
    [Theory]
    [InlineData(false, typeof(GaAnalyticsProvider), 0)]
    [InlineData(true, typeof(AnalyticsProviderBase), 1)]
    public void The_journal_provider_ships_and_debug_swaps_in_the_silent_one(bool debug, Type providerType, int violations)
    {
        var analytics = AnalyticsSetup.Create(Spellwright.Engine.DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel"), debug);
        Assert.IsType(providerType, analytics.ProviderBase, exactMatch: true);
        // The silent base provider counts as one violation of the shipping rule, so a debug setup
        // can be told from one fit to ship.
        Assert.Equal(violations, Spellwright.Game.Core.AssertAttribute.Violations(analytics).Count);
        // The journal file appears as soon as the shipping provider is set up, and must not appear
        // in debug.
        Assert.Equal(!debug, File.Exists(DataFile(AnalyticsJournal.FileName)));
    }
}
