/*
 * Plays the first level to a loss in the launched game and presses the loss screen's buttons or
 * Escape, then checks where the game goes. A watched revive video leads to the following level,
 * while every other way out repeats the failed one. The string passed to EndFirstLevel picks the
 * ad network, and "simulated" is the one whose video takes time and can be closed early.
 */
using Spellwright.Engine;
using Spellwright.Game.Game;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Tests.GameEnd;

public sealed class LoseScreenTests : EndScreenRig
{
    [Theory]
    [InlineData("debug")]
    [InlineData("simulated")]
    public void A_watched_revive_video_goes_on_with_the_following_level(string ads)
    {
        EndFirstLevel(false, ads);
        Assert.True(Lose.IsVisible);
        Assert.False(Victory.IsVisible);
        Assert.Equal("LEVEL 1", TextOf(Lose.LevelText));           // the failed level's number
        Assert.True(LoseButtons.btnRevive!.ActiveSelf);
        Assert.False(LoseButtons.btnRestart!.ActiveSelf);

        Click(LoseButtons.btnRevive);
        if (ads == "simulated")
        {
            Click(LoseButtons.btnRevive);                          // pressed again while the video plays
            // Gives the simulated video time to play to its end, which the debug network does not
            // need.
            Seconds(6f);
        }
        Until(GameState.StartMenu);
        // The level rose by one only, so the second press earned no second reward.
        Assert.Equal(1, Model.Level);
        Assert.Equal("Revive", Offers.LastReason);
        Assert.Equal([GameState.LevelFailed, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.LevelFailed));
    }

    [Fact]
    public void A_revive_video_closed_early_leaves_the_loss_screen_usable()
    {
        EndFirstLevel(false, "simulated");
        Click(LoseButtons.btnRevive!);
        Assert.True(Sdk.IsShowingRewarded);
        Sdk.Close();
        Frames(3);
        Assert.Equal(GameState.LevelFailed, Model.State);
        Assert.True(Lose.IsVisible);
        // The pending offer has to be cleared, although no reward came.
        Assert.False(Offers.IsWaitingForRewarded);

        Click(LoseButtons.btnNoThanks!);
        Until(GameState.StartMenu);
        Assert.Equal(0, Model.Level);
    }

    [Theory]
    [InlineData("nofill")]
    [InlineData("debug")]
    public void No_thanks_plays_the_level_again_even_after_an_offer_found_no_video(string ads)
    {
        EndFirstLevel(false, ads);
        if (ads == "nofill")
        {
            Click(LoseButtons.btnRevive!);
            Assert.True(Lose.IsMessageShown);
            // An offer without a video shows a message and changes no state, so the player can
            // still choose.
            Assert.Equal(GameState.LevelFailed, Model.State);
        }
        Click(LoseButtons.btnNoThanks!);
        Until(GameState.StartMenu);
        Assert.Equal(0, Model.Level);
        Assert.Equal([GameState.LevelFailed, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.LevelFailed));
    }

    [Fact]
    public void Escape_restarts_and_the_plain_restart_shows_when_the_revive_is_off()
    {
        EndFirstLevel(false);
        Key(KeyCode.Escape);
        Until(GameState.StartMenu);
        Assert.Equal(0, Model.Level);

        // The switch is set before the new handler exists, and the buttons are assigned before its
        // first frame, in which it decides which of them to show.
        Offers.UseRevive = false;
        var set = new GameObject("Set").AddComponent<LoseViewRvHandler>();
        set.btnRevive = new GameObject("Revive");
        set.btnNoThanks = new GameObject("No");
        set.btnRestart = new GameObject("Restart");
        Frames(1);
        Assert.False(set.btnRevive.ActiveSelf);
        Assert.False(set.btnNoThanks.ActiveSelf);
        Assert.True(set.btnRestart.ActiveSelf);
    }
}
