using Spellwright.Engine;
using Spellwright.Game.Ads;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Rewarded offers and interstitial requests through <see cref="HyperRewarded"/>, in the booted game.</summary>
public sealed class HyperRewardedTests : FlowFixture
{
    private RecordingAnalyticsProvider _recorder = null!;
    private HyperRewarded Hyper => Controller.HyperRewarded!;

    private void Start(string ads)
    {
        LaunchToStartMenu(ads);
        var analytics = EngineObject.FindObjectOfType<Telemetry.Analytics>()!;
        _recorder = analytics.GameObject.AddComponent<RecordingAnalyticsProvider>();
        analytics.ProviderBase = _recorder;
        if (ads != "debug") Seconds(1.2f); // the network loads its first video
    }

    [Fact]
    public void With_the_debug_provider_the_report_comes_inside_the_call_before_the_screen_hears()
    {
        Start("debug");
        var heard = new List<string>();
        Rewarded.RewardedShownEvent += shown => heard.Add($"screen {shown} after {_recorder.DesignNames().Count(n => n == "Rewarded:ExtraCoins:Triggered")} reports");
        Assert.True(Hyper.ShowRewarded("ExtraCoins"));
        Assert.Equal(["screen True after 1 reports"], heard);
        Assert.Equal("ExtraCoins", Hyper.LastReason);
    }

    [Fact]
    public void A_video_watched_to_the_end_is_reported_once_with_the_level_of_the_request()
    {
        Start("simulated");
        var heard = new List<bool>();
        Rewarded.RewardedShownEvent += heard.Add;
        Play(win: false);
        Assert.True(Hyper.ShowRewarded("Revive"));
        Model.IncreaseLevel(); // the level moves on while the video plays
        Seconds(5.5f);
        Assert.Equal([true], heard); // the reward comes when the video has played; the close when it is closed
        CloseAd();
        Assert.Equal([true, false], heard);
        Assert.Equal(["design Rewarded:Revive:Triggered=0"], _recorder.Events.Where(e => e.Contains("Rewarded:")));
        Assert.Equal(0, Hyper.LastLevel);
    }

    [Fact]
    public void A_video_closed_early_gives_one_false_and_no_report()
    {
        Start("simulated");
        var heard = new List<bool>();
        Rewarded.RewardedShownEvent += heard.Add;
        Hyper.ShowRewarded("Unlock");
        Seconds(2f);
        Sdk.Close();
        Seconds(6f);
        Assert.Equal([false], heard);
        Assert.DoesNotContain(_recorder.Events, e => e.Contains("Rewarded:"));
    }

    [Fact]
    public void Without_a_video_nothing_happens_and_the_last_request_is_kept()
    {
        Start("simulated");
        Hyper.ShowRewarded("ExtraCoins");
        Seconds(6f); // watched; the network is loading the next one
        Sdk.HasFill = false;
        var heard = new List<bool>();
        Rewarded.RewardedShownEvent += heard.Add;
        bool calledBack = false;
        Assert.False(Hyper.ShowRewarded("Revive"));
        Assert.False(Hyper.ShowRewarded("Revive", _ => calledBack = true));
        Seconds(6f);
        Assert.Empty(heard);
        Assert.False(calledBack);
        Assert.Equal("ExtraCoins", Hyper.LastReason);
    }

    public static TheoryData<string> Networks() => new() { "debug", "simulated" };

    [Theory]
    [MemberData(nameof(Networks))]
    public void One_shown_video_grants_its_reward_once_however_often_the_button_is_pressed(string ads)
    {
        Start(ads);
        Play(win: true);
        int grants = 0;
        // The victory screen's button: pressed again and again while (and after) the video plays.
        void Press() => Hyper.ShowRewarded("ExtraCoins", watched =>
        {
            if (!watched) return;
            grants++;
            Controller.EndLevelReward();
            Controller.NextLevel(false);
        });
        for (int i = 0; i < 5; i++)
        {
            Press();
            Frames(30);
        }
        Seconds(6f);
        Until(GameState.StartMenu);
        Assert.Equal(30, Model.Money);
        Assert.Equal(1, Model.Level);
        // The simulated video is on screen while the button is pressed again: those presses start nothing. The debug
        // provider shows a new video at every press, and the controller pays the multiplier of a level only once.
        if (ads == "simulated")
        {
            Assert.Equal(1, grants);
            Assert.Single(_recorder.DesignNames(), n => n == "Rewarded:ExtraCoins:Triggered");
        }
    }

    [Fact]
    public void A_watched_revive_pressed_twice_skips_one_level()
    {
        Start("debug");
        Play(win: false);
        for (int i = 0; i < 2; i++)
            Hyper.ShowRewarded("Revive", watched => { if (watched) Controller.Revive(); });
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);
    }

    [Fact]
    public void Every_interstitial_request_is_reported_even_when_pacing_skips_it()
    {
        Start("debug");
        Hyper.ShowInterstitial();
        Hyper.ShowInterstitial();
        Assert.Equal(["design Interstitials:ShowSucceeded=0", "design Interstitials:ShowSucceeded=0"],
            _recorder.Events.Where(e => e.Contains("Interstitials")));
    }
}
