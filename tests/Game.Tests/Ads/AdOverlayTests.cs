using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Ads;

/// <summary>The simulated network's full-screen overlay over the whole game: countdown, close, no fill, pause and focus.</summary>
public sealed class AdOverlayTests : FlowFixture
{
    private readonly List<bool> _focus = [];
    private readonly List<bool> _heard = [];

    private HyperRewarded Hyper => Rewarded.GetComponent<HyperRewarded>()!;

    private void Start(string ads)
    {
        LaunchToStartMenu(ads);
        Seconds(1.2f); // the network loads its first ads
        Engine.Application.FocusChanged += _focus.Add;
        Rewarded.RewardedShownEvent += _heard.Add;
    }

    private void Press(KeyCode key)
    {
        Host.Input.Press(Engine.Time.FrameCount, key);
        Frames(2);
    }

    private RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;

    [Fact]
    public void A_rewarded_video_counts_down_offers_its_close_and_rewards_once()
    {
        Start("simulated");
        Assert.True(Hyper.ShowRewarded("ExtraCoins"));

        Assert.True(Overlay.IsAdShowing);
        Assert.False(Overlay.IsCloseShown);
        Assert.Equal("5", Overlay.CountdownLabel!.Text);
        Assert.Equal(Overlay.RewardedCaption, Overlay.Caption!.Text);
        Assert.Equal([false], _focus);

        Seconds(2f);
        Assert.Equal("3", Overlay.CountdownLabel.Text);
        Assert.InRange(Overlay.ProgressFill!.FillAmount, 0.35f, 0.45f);
        // Before the end there is no close: a click where it will be, and Escape, change nothing.
        ClickOn(Overlay.CloseSlot!);
        Press(KeyCode.Escape);
        Assert.True(Overlay.IsAdShowing);
        Assert.Empty(_heard);

        Seconds(3.2f);
        Assert.Equal([true], _heard); // the reward comes as the video ends, before the close
        Assert.True(Overlay.IsCloseShown);
        Assert.False(Overlay.Countdown!.ActiveSelf);
        Assert.Equal(Overlay.RewardedDoneCaption, Overlay.Caption.Text);
        Assert.True(Overlay.IsAdShowing); // the ad waits for the person to close it

        CloseAd();
        Assert.False(Overlay.IsAdShowing);
        Assert.Equal([true, false], _heard);
        Assert.Equal([false, true], _focus);

        // A second click on the same spot reaches nothing of the ad.
        ClickOn(RectOf(Overlay.CloseButton!));
        Seconds(1f);
        Assert.Equal([true, false], _heard);
        Assert.Equal(1, _heard.Count(h => h));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void A_key_takes_the_close_button_once_it_shows(KeyCode key)
    {
        Start("simulated");
        Hyper.ShowRewarded("Revive");
        Seconds(5.2f);
        Assert.True(Overlay.IsCloseShown);
        Press(key);
        Assert.False(Overlay.IsAdShowing);
        Assert.Equal([true, false], _heard);
    }

    /// <summary>A screen under the overlay that would take Enter: notes whether the overlay covered the game then.</summary>
    private sealed class EnterProbe : Behaviour
    {
        public AdOverlay? Overlay;
        public readonly List<bool> Covered = [];

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Return)) Covered.Add(Overlay!.CoversGame);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_that_closes_the_ad_is_not_for_the_screen_under_it(bool probeFirst)
    {
        Start("simulated");
        EnterProbe? probe = null;
        if (probeFirst) probe = new GameObject("Probe").AddComponent<EnterProbe>();
        Hyper.ShowRewarded("ExtraCoins");
        Seconds(5.2f);
        // Made now, a probe updates after the overlay; made at the start, it may update before it.
        probe ??= new GameObject("Probe").AddComponent<EnterProbe>();
        probe.Overlay = Overlay;
        Frames(1);
        Press(KeyCode.Return);
        Assert.False(Overlay.IsAdShowing);
        Assert.Equal([true], probe.Covered);
        Press(KeyCode.Return);
        Assert.Equal([true, false], probe.Covered);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_game_is_paused_under_the_ad_and_gets_its_time_scale_back(float scale)
    {
        Start("simulated");
        Engine.Time.TimeScale = scale;
        Hyper.ShowRewarded("Unlock");
        Assert.Equal(0f, Engine.Time.TimeScale);
        double gameTime = Engine.Time.TimeAsDouble;
        double realTime = Engine.Time.UnscaledTimeAsDouble;
        Seconds(1f);
        Assert.Equal(gameTime, Engine.Time.TimeAsDouble);
        Assert.True(Engine.Time.UnscaledTimeAsDouble - realTime >= 0.99);
        // The spot plays on real time: the fireball has moved.
        System.Numerics.Vector2 orb = Overlay.Orb!.AnchoredPosition;
        Frames(5);
        Assert.NotEqual(orb, Overlay.Orb.AnchoredPosition);

        CloseAd();
        Assert.Equal(scale, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_overlay_draws_above_every_other_canvas_and_keeps_taps_off_the_game()
    {
        Start("simulated");
        Canvas overlayCanvas = Overlay.GetComponent<Canvas>()!;
        foreach (Canvas other in EngineObject.FindObjectsOfType<Canvas>())
            if (other != overlayCanvas && other.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
                Assert.True(overlayCanvas.SortOrder > other.SortOrder, other.GameObject.Name);

        Hyper.ShowRewarded("ExtraCoins");
        // A tap on the level would begin play at the start menu; under the ad it lands on the ad.
        ClickOn(RectOf(Overlay.View!.GetComponent<Image>()!));
        Frames(2);
        Assert.Equal(GameState.StartMenu, Model.State);
        Assert.True(Overlay.IsAdShowing);
    }

    [Fact]
    public void An_interstitial_between_levels_shows_its_countdown_then_the_level_loads_on_its_close()
    {
        Start("simulated");
        Clock.Advance(TimeSpan.FromSeconds(46));
        Play(win: true);
        Controller.NextLevel(true);

        Assert.True(Overlay.IsAdShowing);
        Assert.Equal("3", Overlay.CountdownLabel!.Text);
        Assert.Equal(Overlay.InterstitialCaption, Overlay.Caption!.Text);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal([false], _focus);
        Seconds(2f);
        Assert.False(Overlay.IsCloseShown);
        Assert.Equal(GameState.LevelCompleted, Model.State);

        CloseAd();
        Assert.False(Overlay.IsAdShowing);
        Assert.Equal([false, true], _focus);
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);

        // Within the period the next level change shows nothing and takes no focus.
        Clock.Advance(TimeSpan.FromSeconds(20));
        Play(win: true);
        Controller.NextLevel(true);
        Assert.False(Overlay.IsAdShowing);
        Until(GameState.StartMenu);
        Assert.Equal([false, true], _focus);
        Assert.Equal(2, Model.Level);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(120f, 60f)]
    public void The_countdown_and_the_close_button_stay_inside_the_safe_area(float top, float right)
    {
        Start("simulated");
        Engine.Screen.SimulateNotch(top, 0f, 0f, right);
        Hyper.ShowRewarded("ExtraCoins");
        Seconds(5.2f);
        Engine.UI.UpdateLayout();
        Rect safe = Engine.Screen.SafeArea;
        Rect close = RectOf(Overlay.CloseButton!).GetScreenRect();
        Assert.True(close.X >= safe.X && close.XMax <= safe.XMax && close.Y >= safe.Y && close.YMax <= safe.YMax, $"{close} not in {safe}");
        // In the corner: within a button's size of the safe area's top right.
        Assert.True(safe.XMax - close.XMax < close.Width && safe.YMax - close.YMax < close.Height, $"{close} not at the corner of {safe}");
        // And it can be clicked there.
        CloseAd();
        Assert.False(Overlay.IsAdShowing);
    }

    [Fact]
    public void Interstitials_are_on_in_the_games_content()
    {
        Start("simulated");
        Assert.True(Controller.Globals.InterstitialEnabled);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("escape")]
    public void A_rewarded_request_without_fill_shows_no_video_until_dismissed(string dismiss)
    {
        Start("nofill");
        Assert.False(Hyper.ShowRewarded("ExtraCoins")); // the offers ask first: nothing is requested
        Assert.False(Overlay.IsNoVideoShowing);

        Rewarded.Provider!.ShowRewarded(); // a caller that asks the network directly
        Assert.True(Overlay.IsNoVideoShowing);
        Assert.False(Overlay.IsAdShowing);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Frames(2);
        Assert.Equal([false], _heard); // the network still reports the close of what it could not show
        Assert.True(Overlay.IsNoVideoShowing);

        switch (dismiss)
        {
            case "click": ClickOn(RectOf(Overlay.NoVideoButton!)); break;
            case "enter": Press(KeyCode.Return); break;
            default: Press(KeyCode.Escape); break;
        }
        Assert.False(Overlay.IsNoVideoShowing);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Empty(_focus); // no ad opened, so the game never lost its focus
        Assert.Equal([false], _heard);
    }

    /// <summary>A screen whose offer is pressed with Enter and has no video: it shows the message in that frame.</summary>
    /// <remarks>It updates before the overlay, so the overlay sees the same key after the message came.</remarks>
    [ExecutionOrder(-100)]
    private sealed class EnterOffer : Behaviour
    {
        public AdOverlay? Overlay;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Return) && !Overlay!.CoversGame) Overlay.ShowNoVideo();
        }
    }

    [Fact]
    public void The_key_that_asked_for_a_video_does_not_dismiss_no_video_at_once()
    {
        Start("nofill");
        var offer = new GameObject("Offer").AddComponent<EnterOffer>();
        offer.Overlay = Overlay;
        Frames(1);
        Host.Input.Press(Engine.Time.FrameCount, KeyCode.Return);
        Frames(1);
        Assert.True(Overlay.IsNoVideoShowing);
        Frames(3);
        Assert.True(Overlay.IsNoVideoShowing);
        Press(KeyCode.Return);
        Assert.False(Overlay.IsNoVideoShowing);
    }

    [Fact]
    public void A_screen_can_show_the_no_video_message_and_an_interstitial_without_fill_shows_nothing()
    {
        Start("nofill");
        Overlay.ShowNoVideo();
        Assert.True(Overlay.IsNoVideoShowing);
        ClickOn(RectOf(Overlay.NoVideoButton!));
        Assert.False(Overlay.IsNoVideoShowing);

        Clock.Advance(TimeSpan.FromSeconds(46));
        Play(win: true);
        Controller.NextLevel(true);
        Assert.False(Overlay.IsAdShowing);
        Assert.False(Overlay.IsNoVideoShowing);
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);
        Assert.Empty(_focus);
    }

    [Fact]
    public void With_the_debug_provider_nothing_is_shown()
    {
        Start("debug");
        Assert.True(Hyper.ShowRewarded("ExtraCoins"));
        Assert.Equal([true], _heard);
        Clock.Advance(TimeSpan.FromSeconds(46));
        Play(win: true);
        Controller.NextLevel(true);
        Frames(3);
        Assert.False(Overlay.IsAdShowing);
        Assert.False(Overlay.IsNoVideoShowing);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Empty(_focus);
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);
    }
}
