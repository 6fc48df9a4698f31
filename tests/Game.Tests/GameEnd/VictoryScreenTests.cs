/*
 * Tests the screen that follows a won level: its captions, the coin count, the multiplier offer,
 * the unlock progress and the ways to leave. EndFirstLevel brings a test to the end of the first
 * level, and beforeEnd changes the data that must be in place when the screen reads it. With
 * waitForScreen: false the test goes on while the screen is visible but has not appeared, the only
 * time its starting values can be read; WaitForScreen then moves past that point. After a press,
 * the tests compare Model.State, Model.Money and the recorded states with what that way out should
 * give.
 */
using Spellwright.Engine;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Tests.GameEnd;

public sealed class VictoryScreenTests : EndScreenRig
{
    [Fact]
    public void A_win_shows_the_next_levels_caption_the_offer_and_the_coins_counting_up_to_the_pay()
    {
        EndFirstLevel(true, beforeEnd: () => Controller.Globals.WinMul = 3, waitForScreen: false);
        Assert.True(Victory.IsVisible);
        Assert.False(Lose.IsVisible);
        Assert.Equal("LEVEL 2", TextOf(Victory.LevelText));
        Assert.Equal("GET X3", TextOf(Victory.MulText));
        Assert.True(VictoryButtons.btnGetMul!.ActiveSelf);
        Assert.True(VictoryButtons.btnNoThanks!.ActiveSelf);
        Assert.False(VictoryButtons.btnNext!.ActiveSelf);

        // The pay equals LevelCoins here, so the level's own multiplier adds nothing before a
        // video has been watched.
        int pay = Model.LevelMoney * Model.LevelMul;
        Assert.Equal(GameController.LevelCoins, pay);
        Assert.Equal("0", TextOf(Victory.LevelMoneyText));         // counted once the screen has appeared
        Assert.False(Victory.IsAppeared);
        WaitForScreen();
        Assert.True(Victory.IsAppeared);
        // Strictly less than the pay: a screen that wrote the full amount at once would pass the
        // final check but fail this one.
        Assert.True(int.Parse(TextOf(Victory.LevelMoneyText)) < pay, "the coins count up");
        Seconds(VictoryView.CountSeconds);
        Assert.Equal(pay.ToString(), TextOf(Victory.LevelMoneyText));
    }

    [Theory]
    [InlineData("debug")]
    [InlineData("simulated")]
    public void A_watched_multiplier_video_pays_the_coins_times_WinMul_once_however_often_it_is_pressed(string ads)
    {
        EndFirstLevel(true, ads, () => Controller.Globals.WinMul = 3);
        // The level's pay is already in Model.Money at this point, so it is taken out to get the
        // balance before the level. The video must then lift the total to three times LevelCoins,
        // a gain of two more on top of the pay, not three.
        int before = Model.Money - Model.LevelMoney * Model.LevelMul;

        Click(VictoryButtons.btnGetMul!);
        // Only the simulated video takes time. With "debug" the pay is checked straight after the
        // press.
        if (ads == "simulated")
        {
            // The video is on; a second press while it plays asks for nothing.
            Assert.True(Offers.IsWaitingForRewarded);
            Assert.Equal(GameState.LevelCompleted, Model.State);
            Click(VictoryButtons.btnGetMul!);
            Click(VictoryButtons.btnNoThanks!);                   // and the decline waits for the video's answer
            Key(KeyCode.Escape);
            Assert.Equal(GameState.LevelCompleted, Model.State);
            // Long enough for the video to end and give its answer; the money is compared right
            // after.
            Seconds(6f);
        }

        Assert.Equal(before + 3 * GameController.LevelCoins, Model.Money);
        Assert.Equal("ExtraCoins", Offers.LastReason);
        Until(GameState.StartMenu);
        // Compared again at the start menu, since a second payment could also come from leaving
        // the screen.
        Assert.Equal(before + 3 * GameController.LevelCoins, Model.Money);
        Assert.Equal(1, Model.Level);
        // The whole list is compared, so a press that started a second transition would show up as
        // an extra state.
        Assert.Equal([GameState.LevelCompleted, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.LevelCompleted));
        Assert.False(Victory.IsVisible);
    }

    [Fact]
    public void Without_a_video_the_offer_shows_a_short_message_and_no_thanks_still_goes_on()
    {
        EndFirstLevel(true, "nofill");
        int money = Model.Money;

        Click(VictoryButtons.btnGetMul!);
        Assert.True(Victory.IsMessageShown);
        Assert.Equal(GameState.LevelCompleted, Model.State);
        // The extra 0.1 s takes the clock past the end of the message, so the check does not fall
        // on the very frame it goes.
        Seconds(EndScreenBase.MessageSeconds + 0.1f);
        Assert.False(Victory.IsMessageShown);

        Click(VictoryButtons.btnNoThanks!);
        Until(GameState.StartMenu);
        // Declining adds nothing and takes nothing back: the plain pay was in the balance before
        // the press.
        Assert.Equal(money, Model.Money);
        Assert.Equal([GameState.LevelCompleted, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.LevelCompleted));
    }

    /// <summary>
    /// The sum stops at 100: 90 + 25 would be 115 but ends at 100 and unlocks the item, while 40 +
    /// 25 ends at 65 and leaves it locked.
    /// </summary>
    [Theory]
    // progress, amount, end, unlocked
    [InlineData(90, 25, 100, true)]
    [InlineData(40, 25, 65, false)]
    public void The_unlock_progress_shows_the_old_value_then_fills_after_a_second_within_a_second(int progress, int amount, int end, bool unlocked)
    {
        ItemModel? item = null;
        // The item is prepared before the level ends because the new progress is already stored
        // when the screen shows. The test must not wait for the screen, as the times below count
        // from here.
        EndFirstLevel(true, beforeEnd: () => item = PrepareUnlocking(progress, amount), waitForScreen: false);
        VictoryView v = Victory;
        Assert.True(v.UnlockContainer!.ActiveSelf);
        Assert.Same(item, v.UnlockingItem);
        Assert.Equal(end, item!.UnlockProgress);                    // saved at once, whatever is pressed after
        Assert.Equal(unlocked, v.itemUnlocked);
        Assert.Equal(unlocked, v.UnlockFx!.ActiveSelf);             // the effect does not wait for the fill
        Assert.Equal($"{progress}%", TextOf(v.UnlockText));
        Assert.Equal(progress * 0.01f, v.UnlockImage!.FillAmount, 3);

        // At 0.9 s the one-second delay is still running, so the text keeps the old value.
        Seconds(0.9f);
        Assert.Equal($"{progress}%", TextOf(v.UnlockText));
        Seconds(0.5f);                                             // half way through the fill
        float fill = v.UnlockImage.FillAmount;
        // The margins of 0.001 shut out both ends, so a fill that has not started or has already
        // finished fails.
        Assert.InRange(fill, progress * 0.01f + 0.001f, end * 0.01f - 0.001f);
        // The text rounds up, and 1e-3 is taken off first to absorb float error: a fill that comes
        // out as 65.00001 reads 65%, not 66%.
        Assert.Equal($"{(int)MathF.Ceiling(fill * 100f - 1e-3f)}%", TextOf(v.UnlockText));
        Assert.Equal(Vector3One, v.UnlockContainer.Transform.LocalScale);   // no shake before 1.7 s

        Seconds(0.4f);                                             // 1.8 s: the shake of an unlock is on
        Assert.Equal(unlocked, v.UnlockContainer.Transform.LocalScale != Vector3One);
        // Now 2.3 s in, past the one-second delay and the one-second fill, so the final value and
        // the resting scale must both hold.
        Seconds(0.5f);
        Assert.Equal(end * 0.01f, v.UnlockImage.FillAmount, 3);
        Assert.Equal($"{end}%", TextOf(v.UnlockText));
        Assert.Equal(Vector3One, v.UnlockContainer.Transform.LocalScale);

        Click(VictoryButtons.btnNoThanks!);
        // An unlock leads to a state of its own before loading; without one the same button goes
        // straight to loading.
        Assert.Equal(unlocked ? GameState.ItemUnlocked : GameState.Loading, Model.State);
    }

    [Fact]
    public void With_no_item_left_to_unlock_the_group_is_hidden_and_no_progress_moves()
    {
        LaunchToStartMenu();
        // With each item at 100 before play begins, the screen finds none to advance. The check
        // after the win shows that none was pushed past 100 either.
        foreach (ItemModel i in Shop.Inventory.Items) i.UnlockProgress = 100;
        Play(true);
        Frames(1);
        WaitForScreen();
        Assert.False(Victory.UnlockContainer!.ActiveSelf);
        Assert.Null(Victory.UnlockingItem);
        Assert.False(Victory.itemUnlocked);
        Assert.All(Shop.Inventory.Items, i => Assert.Equal(100, i.UnlockProgress));
        Click(VictoryButtons.btnNoThanks!);
        Assert.Equal(GameState.Loading, Model.State);
    }

    [Fact]
    public void Before_the_screen_has_appeared_a_tap_where_its_buttons_will_be_and_Enter_press_nothing()
    {
        EndFirstLevel(true, waitForScreen: false);
        // The button's rectangle is only current after a layout pass, and the click needs its
        // final place.
        Engine.UI.UpdateLayout();
        Spellwright.Engine.UI.Button no = ButtonOf(VictoryButtons.btnNoThanks!);
        System.Numerics.Vector2 at = no.GetComponent<Spellwright.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        // The click is queued one frame ahead, so the three frames that follow include it.
        Host.Input.Click(Engine.Time.FrameCount + 1, at);
        Frames(3);
        Key(KeyCode.Return);
        Assert.Equal(GameState.LevelCompleted, Model.State);

        WaitForScreen();
        // The same button works once the screen has appeared, so the earlier tap failed because of
        // its timing and not its target.
        Click(VictoryButtons.btnNoThanks!);
        Assert.Equal(GameState.Loading, Model.State);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void Enter_and_Escape_decline_the_offer_and_go_on(KeyCode key)
    {
        EndFirstLevel(true);
        int money = Model.Money;
        Key(key);
        Until(GameState.StartMenu);
        Assert.Equal(money, Model.Money);
        Assert.Equal([GameState.LevelCompleted, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.LevelCompleted));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_set_follows_the_multiplier_switch_only(bool useMultiplier)
    {
        EndFirstLevel(true, "nofill");
        // Set before the handler is created, which reads it to choose its buttons. No video is
        // available in this test, yet the offer still shows when the switch is on.
        Offers.UseWinMultiplier = useMultiplier;
        var set = new GameObject("Set").AddComponent<VictoryViewRvHandler>();
        set.btnGetMul = new GameObject("GetMul");
        set.btnNoThanks = new GameObject("No");
        set.btnNext = new GameObject("Next");
        // The buttons are assigned after AddComponent, so a frame runs before their state is read.
        Frames(1);
        Assert.Equal(useMultiplier, set.btnGetMul.ActiveSelf);
        Assert.Equal(useMultiplier, set.btnNoThanks.ActiveSelf);
        Assert.Equal(!useMultiplier, set.btnNext.ActiveSelf);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
