using Spellwright.Game.Ads;

namespace Spellwright.Game.Tests.Ads;

/// <summary>Interstitial pacing on the wall clock, with each network; the clock moves only when a test moves it.</summary>
public sealed class AdPacingTests : GameFixture
{
    private Rewarded _rewarded = null!;
    private int _released;
    private int _shownByProvider;

    private void Build(AdNetwork network)
    {
        _rewarded = AdsSetup.Create(network);
        _rewarded.InterstitialShownEvent += () => _released++;
        _rewarded.Provider!.InterstitialAdShownEvent += () => _shownByProvider++;
    }

    /// <summary>Asks for one interstitial at a moment after start and waits until the caller is released.</summary>
    private bool Ask(double secondsAfterStart)
    {
        // Frames for the simulated network to load its next ad; the wall clock stays where the test puts it.
        Seconds(1.5f);
        Clock.Now = ClockStart.AddSeconds(secondsAfterStart);
        int shownBefore = _shownByProvider, releasedBefore = _released;
        _rewarded.ShowInterstitial();
        FramesUntil(() => _released > releasedBefore, 60 * 10, "the interstitial's release");
        Assert.Equal(releasedBefore + 1, _released);
        return _shownByProvider > shownBefore;
    }

    [Theory]
    [InlineData(AdNetwork.Debug, 0, false)]
    [InlineData(AdNetwork.Debug, 44.9, false)]
    [InlineData(AdNetwork.Debug, 45, true)]
    [InlineData(AdNetwork.Debug, 600, true)]
    [InlineData(AdNetwork.Simulated, 0, false)]
    [InlineData(AdNetwork.Simulated, 44.9, false)]
    [InlineData(AdNetwork.Simulated, 45, true)]
    [InlineData(AdNetwork.NoFill, 0, false)]
    [InlineData(AdNetwork.NoFill, 45, false)]
    [InlineData(AdNetwork.NoFill, 600, false)]
    public void The_first_interstitial_waits_a_full_period_from_start_and_needs_fill(AdNetwork network, double at, bool shown)
    {
        Build(network);
        Assert.Equal(shown, Ask(at));
    }

    [Theory]
    [InlineData(AdNetwork.Debug)]
    [InlineData(AdNetwork.Simulated)]
    public void The_period_counts_from_each_request_made_to_the_provider(AdNetwork network)
    {
        Build(network);
        Assert.True(Ask(50));
        Assert.False(Ask(60));      // 10 s later: the second caller is released without an ad
        Assert.False(Ask(94.9));
        Assert.True(Ask(95));       // a period after the request, not after the end of the ad
        Assert.False(Ask(96));
    }

    [Fact]
    public void A_skipped_request_releases_the_caller_inside_the_call()
    {
        Build(AdNetwork.Simulated);
        Seconds(1.5f);
        Clock.Now = ClockStart.AddSeconds(10);
        int before = _released;
        _rewarded.ShowInterstitial();
        Assert.Equal(before + 1, _released);
    }

    [Fact]
    public void A_paced_interstitial_is_not_available_until_the_period_is_over()
    {
        Build(AdNetwork.Debug);
        Assert.Equal(ClockStart.AddSeconds(45), _rewarded.NextInterstitialIn);
        Clock.Now = ClockStart.AddSeconds(44);
        Assert.False(_rewarded.IsInterstitialAvailable());
        Clock.Now = ClockStart.AddSeconds(45);
        Assert.True(_rewarded.IsInterstitialAvailable());
        _rewarded.ShowInterstitial();
        Assert.False(_rewarded.IsInterstitialAvailable());
        Assert.Equal(ClockStart.AddSeconds(90), _rewarded.NextInterstitialIn);
    }

    [Fact]
    public void The_period_comes_from_the_component()
    {
        Rewarded rewarded = AdsSetupWithPeriod(10);
        Clock.Now = ClockStart.AddSeconds(9);
        Assert.False(rewarded.IsInterstitialAvailable());
        Clock.Now = ClockStart.AddSeconds(10);
        Assert.True(rewarded.IsInterstitialAvailable());
    }

    private Rewarded AdsSetupWithPeriod(int seconds)
    {
        // A scene builder sets its values before creation; here the object is kept inactive meanwhile.
        var go = new Spellwright.Engine.GameObject("Ads");
        go.SetActive(false);
        var rewarded = go.AddComponent<Rewarded>();
        rewarded.Provider = go.AddComponent<AdProviderBase>();
        rewarded.InterstitialPeriodSec = seconds;
        go.SetActive(true);
        return rewarded;
    }
}
