/*
 * Checks when leaving a finished level shows an interstitial: it must be enabled, asked for by the
 * caller, and due by the wall clock. Clock.Advance moves the clock that the pacing reads, while
 * Seconds and Frames run the game so that videos can load and play. A test boots through Start,
 * ends a level with Play, leaves it with NextLevel or RestartLevel, and reads the outcome from
 * Sdk.IsShowing.
 */
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Interstitials between levels on the simulated network, paced on the manual wall clock.</summary>
public sealed class InterstitialPacingTests : FlowFixture
{
    private void Start(bool enabled)
    {
        LaunchToStartMenu("simulated", c => c.Globals.InterstitialEnabled = enabled);
        Seconds(1.2f); // the network loads its first interstitial
    }

    /// <summary>
    /// The 44 and 46 second rows lie on either side of the waiting time, which already applies to
    /// the first interstitial after launch. The last row shows that no wait helps while
    /// interstitials are disabled.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, bool> Cases() => new()
    {
        // enabled, after a win (else a loss), asked for, seconds of wall clock since launch, an interstitial shows
        { true, true, true, 0, false },
        { true, true, true, 10, false },
        { true, true, true, 44, false },
        { true, true, true, 46, true },
        { true, false, true, 46, true },
        { true, true, false, 46, false },
        { false, true, true, 46, false },
        { false, false, true, 300, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_interstitial_shows_only_when_enabled_asked_for_and_due(bool enabled, bool won, bool asked, int seconds, bool shows)
    {
        Start(enabled);
        Play(win: won);
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        if (won) Controller.NextLevel(asked);
        else Controller.RestartLevel(asked);

        // No frame runs before this check: the choice falls inside the call, and without an
        // interstitial the model is already in Loading.
        Assert.Equal(shows, Sdk.IsShowing);
        if (!shows)
        {
            Assert.Equal(GameState.Loading, Model.State);
            return;
        }
        // The level end stays on screen while the interstitial plays (about 3 s), and the load follows its close.
        Seconds(2.8f);
        Assert.Equal(won ? GameState.LevelCompleted : GameState.LevelFailed, Model.State);
        CloseAd();
        Assert.False(Sdk.IsShowing);
        Assert.Equal(GameState.Loading, Model.State);
        Until(GameState.StartMenu);
        Assert.Equal(won ? 1 : 0, Model.Level);
    }

    [Fact]
    public void The_period_runs_from_the_last_interstitial_asked_for()
    {
        Start(enabled: true);
        Clock.Advance(TimeSpan.FromSeconds(50));
        Play(win: true);
        Controller.NextLevel(true);
        Assert.True(Sdk.IsShowing);
        CloseAd();
        FramesUntil(() => Model.State == GameState.StartMenu);
        Clock.Advance(TimeSpan.FromSeconds(30));
        Play(win: true);
        Controller.NextLevel(true);
        Assert.False(Sdk.IsShowing);
        Until(GameState.StartMenu);
        // 30 + 16 = 46 seconds since the last one shown. The refused request at 30 seconds must
        // not restart the period, or only 16 would have passed.
        Clock.Advance(TimeSpan.FromSeconds(16));
        Seconds(1.2f);
        Play(win: true);
        Controller.NextLevel(true);
        Assert.True(Sdk.IsShowing);
    }

    [Fact]
    public void Next_pressed_twice_while_the_interstitial_plays_loads_once()
    {
        Start(enabled: true);
        Clock.Advance(TimeSpan.FromSeconds(46));
        Play(win: true);
        int loads = 0;
        // Subscribed after the launch, so the first level's own load is not counted. The 5 seconds
        // at the end give a second load time to show itself.
        Model.StateChangedEvent += () => { if (Model.State == GameState.Loading) loads++; };
        Controller.NextLevel(true);
        Frames(10);
        Controller.NextLevel(true);
        CloseAd();
        Until(GameState.StartMenu);
        Seconds(5f);
        Assert.Equal(1, loads);
        Assert.Equal(1, Model.Level);
        Assert.Equal(GameState.StartMenu, Model.State);
    }
}
