/*
 * Plays rewarded videos and interstitials against each network and records what the facade and its
 * provider announce, and when. Build creates the ads object and subscribes to it, then a test lets
 * frames run so that the network can load, asks for an ad and compares the recorded list. Some
 * requests go through the facade, which applies its own availability and pacing; others go
 * straight to the provider to reach cases the facade would hold back.
 */
using Spellwright.Engine;
using Spellwright.Game.Ads;

namespace Spellwright.Game.Tests.Ads;

/// <summary>Rewarded videos through <see cref="Rewarded"/>: availability and the order of the notifications, per network.</summary>
public sealed class RewardedVideoTests : GameFixture
{
    /// <summary>
    /// Notifications in order of arrival: true is the reward, false is the close. A video watched
    /// to the end therefore gives [true, false].
    /// </summary>
    private readonly List<bool> _notified = [];
    private Rewarded _rewarded = null!;

    private SimulatedPublisherSdk Sdk => _rewarded.GetComponent<SimulatedPublisherSdk>()!;

    private void Build(AdNetwork network)
    {
        _rewarded = AdsSetup.Create(network);
        // Subscribed once per test; a second Build would leave the first object alive and still
        // adding to the same list.
        _rewarded.RewardedShownEvent += _notified.Add;
    }

    [Theory]
    [InlineData(AdNetwork.Debug, true, true)]
    [InlineData(AdNetwork.Simulated, false, true)]
    [InlineData(AdNetwork.NoFill, false, false)]
    public void A_video_is_available_once_the_network_has_loaded_one(AdNetwork network, bool atStart, bool afterLoading)
    {
        Build(network);
        Assert.Equal(atStart, _rewarded.IsRewardedAvailable());
        // Long enough for the simulated network to finish its first load; the NoFill network still
        // has nothing after it.
        Seconds(1.2f);
        Assert.Equal(afterLoading, _rewarded.IsRewardedAvailable());
    }

    [Fact]
    public void The_debug_provider_rewards_once_inside_the_call_and_nothing_follows()
    {
        Build(AdNetwork.Debug);
        Assert.IsType<AdProviderBase>(_rewarded.Provider, exactMatch: true);
        _rewarded.ShowRewarded();
        Assert.Equal([true], _notified);
        Seconds(10);
        Assert.Equal([true], _notified);
    }

    [Fact]
    public void A_simulated_video_watched_to_the_end_rewards_after_five_seconds_then_closes()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        Assert.False(_rewarded.IsRewardedAvailable());
        Seconds(4.8f);
        // At 4.8 seconds the five-second video is still running; the next 0.4 seconds take it past
        // its end, where the reward and the close both arrive.
        Assert.Empty(_notified);
        Seconds(0.4f);
        Assert.Equal([true, false], _notified);
        Seconds(10);
        Assert.Equal([true, false], _notified);
    }

    [Fact]
    public void Starting_the_provider_again_does_not_double_its_notifications()
    {
        Build(AdNetwork.Simulated);
        // Creation has already started the provider, so these are repeated starts. If each one
        // subscribed again, the single video below would add several rewards and closes.
        _rewarded.Provider!.Init();
        _rewarded.Provider.Init();
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        Seconds(5.5f);
        Assert.Equal([true, false], _notified);
    }

    [Fact]
    public void A_simulated_video_closed_early_only_closes()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        Seconds(2);
        Assert.True(Sdk.IsShowingRewarded);
        // Closed after 2 of the 5 seconds, so the close is announced inside this call and no
        // reward comes, then or later.
        Sdk.Close();
        Assert.Equal([false], _notified);
        Seconds(10);
        Assert.Equal([false], _notified);
    }

    [Fact]
    public void A_video_ended_but_not_yet_closed_has_rewarded_and_closes_when_the_person_closes_it()
    {
        Build(AdNetwork.Simulated);
        // With automatic closing off, the ended video stays open until Close is called, which
        // separates the reward from the close.
        Sdk.AutoClose = false;
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        Seconds(6);
        Assert.Equal([true], _notified);
        // The remaining time stops at zero and does not go negative, though 6 seconds have passed
        // for a 5-second video.
        Assert.Equal(0f, Sdk.RemainingSeconds);
        Sdk.Close();
        Assert.Equal([true, false], _notified);
    }

    [Fact]
    public void The_next_video_loads_after_the_last_one_closed()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        Seconds(5.2f);
        // The first video has only just closed at 5.2 seconds, so its successor is still loading;
        // another 1.2 seconds are enough for it.
        Assert.False(_rewarded.IsRewardedAvailable());
        Seconds(1.2f);
        Assert.True(_rewarded.IsRewardedAvailable());
    }

    [Theory]
    [InlineData(AdNetwork.Simulated, false, false)]   // nothing loaded yet
    [InlineData(AdNetwork.Simulated, true, true)]     // an interstitial is on screen
    [InlineData(AdNetwork.NoFill, true, false)]
    public void A_video_that_cannot_be_shown_still_closes_on_the_next_frame(AdNetwork network, bool afterLoading, bool interstitialOnScreen)
    {
        Build(network);
        if (afterLoading) Seconds(1.2f);
        // Asked of the provider directly, since the facade would skip an interstitial this soon
        // after start.
        if (interstitialOnScreen) _rewarded.Provider!.ShowInterstitial();
        _rewarded.Provider!.ShowRewarded();
        // The close is not raised inside the call but on the next frame, so a caller must not
        // expect it before ShowRewarded returns.
        Assert.Empty(_notified);
        Frames(1);
        Assert.Equal([false], _notified);
    }

    [Fact]
    public void A_video_asked_for_while_one_plays_gets_no_close_of_its_own()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        // The second request bypasses the facade. It must not add a false of its own, as a
        // listener would take that for the end of the video still playing.
        _rewarded.Provider!.ShowRewarded();
        Seconds(2);
        Assert.Empty(_notified);
        Seconds(3.5f);
        Assert.Equal([true, false], _notified);
    }

    [Fact]
    public void An_interstitial_plays_three_seconds_and_closes_once()
    {
        Build(AdNetwork.Simulated);
        int closed = 0;
        _rewarded.InterstitialShownEvent += () => closed++;
        Seconds(1.2f);
        // The facade allows its first interstitial 45 seconds after start on the wall clock, which
        // running frames does not advance, so it is set by hand.
        Clock.Now = ClockStart.AddSeconds(45);
        _rewarded.ShowInterstitial();
        Seconds(2.8f);
        Assert.Equal(0, closed);
        Seconds(0.4f);
        Assert.Equal(1, closed);
        Seconds(5);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(AdNetwork.Simulated)]
    [InlineData(AdNetwork.NoFill)]
    public void Every_interstitial_asked_of_the_provider_closes_even_when_it_cannot_be_shown(AdNetwork network)
    {
        Build(network);
        int closed = 0;
        _rewarded.Provider!.InterstitialAdShownEvent += () => closed++;
        // Asked before anything has loaded, twice: each request gets its own close.
        _rewarded.Provider.ShowInterstitial();
        _rewarded.Provider.ShowInterstitial();
        Frames(1);
        // Both closes come within one frame, one per request, so a caller waiting on each of them
        // is released.
        Assert.Equal(2, closed);
    }

    [Fact]
    public void Without_a_provider_no_video_is_offered_and_interstitials_release_at_once()
    {
        ExpectLog(LogLevel.Error, "has no Provider");
        var rewarded = new GameObject("Ads").AddComponent<Rewarded>();
        int released = 0;
        rewarded.InterstitialShownEvent += () => released++;
        // An hour is far past the pacing period, so the release below comes from the missing
        // provider and not from a skipped request.
        Clock.Now = ClockStart.AddHours(1);
        Assert.False(rewarded.IsRewardedAvailable());
        rewarded.ShowRewarded();
        rewarded.ShowInterstitial();
        // ShowRewarded must do nothing here without throwing; the one release belongs to
        // ShowInterstitial and comes inside the call.
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_provider_without_an_sdk_offers_nothing_and_releases_interstitials_at_once()
    {
        ExpectLog(LogLevel.Error, "has no publisher SDK");
        var go = new GameObject("Ads");
        // Kept inactive so that the provider is assigned before the components wake up; otherwise
        // the facade would start without one.
        go.SetActive(false);
        var rewarded = go.AddComponent<Rewarded>();
        rewarded.Provider = go.AddComponent<VexaProvider>();
        go.SetActive(true);
        int released = 0;
        rewarded.InterstitialShownEvent += () => released++;
        Clock.Now = ClockStart.AddHours(1);
        Assert.False(rewarded.IsRewardedAvailable());
        rewarded.Provider.ShowInterstitial();
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_destroyed_facade_no_longer_hears_its_provider()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.2f);
        _rewarded.ShowRewarded();
        AdProviderBase provider = _rewarded.Provider!;
        // Only the facade component goes; its provider lives on with a video playing. The reward
        // raised by hand below must reach no listener through the destroyed facade.
        EngineObject.DestroyImmediate(_rewarded);
        provider.OnRewardedShown(true);
        Assert.Empty(_notified);
    }
}
