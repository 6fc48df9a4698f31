/*
 * Wins the first level with an item about to be unlocked, then claims or skips it on the unlock
 * screen. ToUnlockScreen carries each such test through the victory screen; the last test enters
 * the state directly, without an item. Every way out must lead through Loading to the start menu,
 * and only a watched video may buy the item.
 */
using Spellwright.Engine;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.GameEnd;

public sealed class UnlockScreenTests : EndScreenRig
{
    /// <summary>Wins the first level with the unlocking item one win from done, and continues to the unlock screen.</summary>
    private ItemModel ToUnlockScreen(string ads)
    {
        ItemModel? item = null;
        // The item is prepared before the level ends, because the win itself advances it: 90 + 25
        // passes 100 %, so this win completes it.
        EndFirstLevel(true, ads, () => item = PrepareUnlocking(90, 25));
        Click(VictoryButtons.btnNoThanks!);
        Assert.Equal(GameState.ItemUnlocked, Model.State);
        WaitForScreen();
        Assert.True(Unlock.IsVisible);
        Assert.False(Victory.IsVisible);
        Assert.Same(item, Unlock.current);
        Assert.True(item!.UnlockSuggested);                        // offered once, whatever is pressed
        Assert.True(Unlock.UnlockImage!.Enabled);
        return item;
    }

    [Theory]
    [InlineData("debug")]
    [InlineData("simulated")]
    public void A_watched_claim_video_buys_and_selects_the_item_and_goes_on(string ads)
    {
        ItemModel item = ToUnlockScreen(ads);
        GameObject claim = Unlock.View!.Transform.Find("SafeArea/Panel/Claim")!.GameObject;
        Click(claim);
        if (ads == "simulated")
        {
            // The second press falls while the video plays and must not disturb the claim.
            Click(claim);
            Seconds(6f);
        }
        Until(GameState.StartMenu);
        Assert.True(item.IsPurchased);
        Assert.Same(item, Shop.Inventory.GetSelectedItem(item.Type));
        Assert.Equal("Unlock", Offers.LastReason);
        Assert.Equal([GameState.ItemUnlocked, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.ItemUnlocked));
    }

    /// <summary>
    /// KeyCode.None stands for a click on the Skip button; the other rows leave by that key.
    /// </summary>
    [Theory]
    [InlineData("debug", KeyCode.None)]
    [InlineData("nofill", KeyCode.None)]
    [InlineData("debug", KeyCode.Return)]
    [InlineData("debug", KeyCode.Escape)]
    public void Skipping_goes_on_and_leaves_the_item_unclaimed_and_never_offered_again(string ads, KeyCode key)
    {
        ItemModel item = ToUnlockScreen(ads);
        if (ads == "nofill")
        {
            Click(Unlock.View!.Transform.Find("SafeArea/Panel/Claim")!.GameObject);
            Assert.True(Unlock.IsMessageShown);
            Assert.Equal(GameState.ItemUnlocked, Model.State);
        }
        if (key == KeyCode.None) Click(Unlock.View!.Transform.Find("SafeArea/Panel/Skip")!.GameObject);
        else Key(key);
        Until(GameState.StartMenu);
        Assert.False(item.IsPurchased);
        // Skipping costs the purchase, not the unlock: the item stays unlocked but is no longer
        // the one to show.
        Assert.True(item.IsUnlocked);
        Assert.True(item.UnlockSuggested);
        Assert.NotSame(item, Shop.GetLastUnlockedItemToShow());
        Assert.Equal([GameState.ItemUnlocked, GameState.Loading, GameState.StartMenu], StatesAfter(GameState.ItemUnlocked));
    }

    [Fact]
    public void With_nothing_to_offer_the_screen_shows_no_picture_and_a_claim_only_goes_on()
    {
        EndFirstLevel(true);
        // No item was prepared, so the state is entered by hand.
        Controller.ItemUnlocked();
        Frames(1);
        WaitForScreen();
        Assert.True(Unlock.IsVisible);
        Assert.Null(Unlock.current);
        Assert.False(Unlock.UnlockImage!.Enabled);
        Click(Unlock.View!.Transform.Find("SafeArea/Panel/Claim")!.GameObject);
        Until(GameState.StartMenu);
        // Only the default items are owned, so the claim bought nothing.
        Assert.All(Shop.Inventory.Items, i => Assert.Equal(i.IsDefault, i.IsPurchased));
    }
}
