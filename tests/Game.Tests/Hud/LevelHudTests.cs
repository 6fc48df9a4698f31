/*
 * Tests the coin counter, the progress bar and the score label by changing the model of a launched
 * game and reading what the HUD shows. The counter and the bar's level texts are read straight
 * after a model call, with no frame between, whereas a rising fill and the score need frames to
 * run. InPlay brings a test into a level; tests that check hidden views or saved data stop at the
 * start menu first.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The coin counter, the level progress bar and the score label in the launched game.</summary>
public sealed class LevelHudTests : FlowFixture
{
    /// <summary>
    /// These views are found anew on each use, so they stay valid after LaunchAgain has replaced
    /// the engine.
    /// </summary>
    private static CoinCounterView Coins => EngineObject.FindObjectOfType<CoinCounterView>()!;
    private static HyperProgressBar Bar => EngineObject.FindObjectOfType<HyperProgressBar>()!;
    private static GameScore Score => EngineObject.FindObjectOfType<GameScore>()!;

    private static float Fill => Bar.ValueSprite!.FillAmount;
    private static float MarkerX => Bar.VerticalSprite!.Transform.LocalPosition.X;

    /// <summary>
    /// Gives the marker's expected local X for a progress value, with zero at the middle of the
    /// bar. For a width of 400, 0 gives -200, 0.2 gives -120 and 0.5 gives 0.
    /// </summary>
    private static float MarkerAt(float value)
    {
        float w = Bar.ValueSprite!.GetComponent<RectTransform>()!.Rect.Width;
        return value.Remap(0f, 1f, -w / 2f, w / 2f, true);
    }

    private void InPlay()
    {
        LaunchToStartMenu();
        Controller.BeginGame();
        Frames(1);
    }

    /// <summary>
    /// Expected texts come from KiloFormat itself, so these rows test that the two amounts are
    /// added before formatting, not the format. The last row crosses a million only as a sum:
    /// 999,990 + 20 = 1,000,010.
    /// </summary>
    public static TheoryData<int, int, string> Counts => new()
    {
        { 1234, 50, 1284.KiloFormat() },
        { 0, 0, "0" },
        { 999_990, 20, 1_000_010.KiloFormat() },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_coin_counter_shows_the_money_and_the_level_money_together(int money, int levelMoney, string text)
    {
        InPlay();
        Model.AddMoney(money);
        Model.AddLevelMoney(levelMoney);
        Assert.Equal(text, Coins.Text!.Text);
        Assert.True(Coins.IsVisible);
    }

    [Fact]
    public void The_coin_counter_changes_with_either_value_also_while_hidden_and_shows_in_play_and_in_the_shop()
    {
        LaunchToStartMenu();
        Assert.False(Coins.IsVisible);
        Model.AddMoney(1234);
        Assert.Equal(1234.KiloFormat(), Coins.Text!.Text);
        Assert.False(Tween.IsTweening(Coins.Text.Transform));     // no bounce out of sight
        Controller.BeginGame();
        Model.AddLevelMoney(50);
        Assert.Equal(1284.KiloFormat(), Coins.Text.Text);
        Assert.True(Tween.IsTweening(Coins.Text.Transform));      // a gain in sight bounces
        // Gives the bounce time to finish; the text must return to exactly its normal scale.
        Seconds(0.5f);
        Assert.Equal(Vector3.One, Coins.Text.Transform.LocalScale);
        Model.AddMoney(1000);
        Assert.Equal(2284.KiloFormat(), Coins.Text.Text);
        Frames(2);
        Controller.FinishLevel(true, 1);
        Assert.False(Coins.IsVisible);
        Controller.Shop();
        Assert.True(Coins.IsVisible);
        // Compared with the model's current sum and not a fixed number, so it holds whatever the
        // end of the level did to either amount.
        Assert.Equal((Model.Money + Model.LevelMoney).KiloFormat(), Coins.Text.Text);
    }

    [Fact]
    public void Progress_grows_smoothly_to_each_higher_value_and_drops_at_once_leaving_the_marker()
    {
        InPlay();
        Assert.True(Bar.IsVisible);
        Assert.Equal(0f, Fill);
        Assert.Equal(MarkerAt(0f), MarkerX, 3);

        Model.SetProgress(0.2f);
        // Two frames are about 0.03 s, enough for the fill to start but not to arrive.
        Frames(2);
        Assert.InRange(Fill, 0.001f, 0.199f);                // on its way
        // The extra 0.05 s makes sure the tween has ended before the exact value is compared.
        Seconds(HyperProgressBar.FillSeconds + 0.05f);
        Assert.Equal(0.2f, Fill, 4);
        Assert.Equal(MarkerAt(0.2f), MarkerX, 3);

        Model.SetProgress(0.5f);
        Frames(2);
        Assert.InRange(Fill, 0.201f, 0.499f);
        Seconds(HyperProgressBar.FillSeconds + 0.05f);
        Assert.Equal(0.5f, Fill, 4);
        Assert.Equal(MarkerAt(0.5f), MarkerX, 3);

        Model.SetProgress(0.3f);
        Assert.Equal(0.3f, Fill, 4);                          // at once, no tween
        // More frames show that no tween pulls the fill away again. The marker stays at 0.5, the
        // last value it rose to, so fill and marker differ after a drop.
        Frames(3);
        Assert.Equal(0.3f, Fill, 4);
        Assert.Equal(MarkerAt(0.5f), MarkerX, 3);
    }

    [Fact]
    public void A_drop_during_a_fill_stops_it_and_the_next_level_starts_empty()
    {
        InPlay();
        Model.SetProgress(0.8f);
        Frames(2);
        Model.SetProgress(0.1f);
        // Long enough for the fill towards 0.8 to show itself if the drop had not stopped it.
        Seconds(0.5f);
        Assert.Equal(0.1f, Fill, 4);

        // Leaves a fill under way as the level ends, to check that it does not carry on into the
        // next one.
        Model.SetProgress(0.9f);
        Frames(2);
        Controller.FinishLevel(true, 1);
        Assert.False(Bar.IsVisible);
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        Controller.BeginGame();
        Assert.Equal(0f, Fill);
        Assert.Equal(MarkerAt(0f), MarkerX, 3);
        // The fill is read again after half a second, because a leftover tween would look right at
        // first and then move.
        Seconds(0.5f);
        Assert.Equal(0f, Fill);
    }

    /// <summary>
    /// The stored level counts from zero: 4 is shown as 5, with 6 as next. The row with 98 covers
    /// the step from two digits to three.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(4, "5", "6")]
    [InlineData(98, "99", "100")]
    public void The_bar_shows_the_display_level_as_current_and_the_one_after_as_next(int level, string current, string next)
    {
        LaunchToStartMenu();
        Model.SetLevel(level);
        Assert.Equal(current, Bar.CurrentLevelText!.Text);
        Assert.Equal(next, Bar.NextLevelText!.Text);
    }

    [Fact]
    public void The_bar_reads_the_saved_level_when_it_starts()
    {
        LaunchToStartMenu();
        Model.SetLevel(4);
        // The new engine's bar never sees the SetLevel call, so the right texts can only come from
        // the saved level.
        LaunchAgain();
        Until(GameState.StartMenu);
        Assert.Equal("5", Bar.CurrentLevelText!.Text);
        Assert.Equal("6", Bar.NextLevelText!.Text);
    }

    [Fact]
    public void The_score_label_shows_the_score_each_frame()
    {
        InPlay();
        Frames(1);
        Label label = Score.GetComponent<Label>()!;
        Assert.Equal("0", label.Text);
        Model.SetScore(42);
        // The label takes its text from the model once a frame, so each change needs a frame
        // before it can be read.
        Frames(1);
        Assert.Equal("42", label.Text);
        Model.AddScore(1000);
        Frames(1);
        // Shown in full as 42 + 1000, without the shortened format of the coins.
        Assert.Equal("1042", label.Text);
    }
}
