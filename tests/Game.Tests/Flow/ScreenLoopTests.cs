using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.UI.GameEnd;
using Spellwright.Game.UI.Hud;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Tests.Flow;

/// <summary>
/// The casual loop through its real screens: the start tap, the victory, loss and unlock screens' buttons and the
/// shop, every press a pointer click through the event system; then a relaunch from the save files.
/// </summary>
public sealed class ScreenLoopTests : ScreenDriver
{
    private ShopController Shop => Find<ShopController>();

    private ItemModel ItemNamed(string name) => Shop.Inventory.Items.Find(i => i.Name == name)!;

    /// <summary>The materials the level's wizard wears on his robe.</summary>
    private static Material[] RobeWorn()
    {
        WizardSkin robe = Array.Find(EngineObject.FindObjectsOfType<WizardSkin>(), s => s.type == ItemCatalogue.Robe)!;
        return Array.ConvertAll(robe.Renderers, r => r.SharedMaterial!);
    }

    /// <summary>A tap on the start menu's panel: play begins.</summary>
    private void TapToStart()
    {
        Assert.Equal(GameState.StartMenu, Model.State);
        Click(Find<StartScreenPanel>(), "start panel");
        Assert.Equal(GameState.Game, Model.State);
    }

    /// <summary>
    /// The level ends the way its controller ends it, then the end screen has its time to come in (which also gives a
    /// simulated network the second it takes to load its next video).
    /// </summary>
    private void EndLevel(bool win, GameState screen)
    {
        Frames(2);
        Controller.FinishLevel(win, 1);
        Until(screen);
        Seconds(EndScreenBase.AppearDelay + 0.4f);
    }

    /// <summary>The debug network answers at once; the simulated one plays each video on its overlay until it is closed.</summary>
    [Theory]
    [InlineData("debug", 0)]
    [InlineData("simulated", 3)]
    public void Three_levels_win_with_the_multiplier_lose_and_revive_unlock_and_select_an_item_then_a_relaunch_finds_it_all(string ads, int videos)
    {
        int watched = 0;
        LaunchToStartMenu(ads);
        ItemModel ember = ItemNamed("SkinRobeEmber");
        Assert.Same(ember, Shop.GetCurrentUnlockableItem());
        Assert.Equal(50, ember.UnlockAmount);                     // two wins unlock it

        // Level 1 won; the multiplier video pays three times the level's coins.
        TapToStart();
        EndLevel(win: true, GameState.LevelCompleted);
        VictoryView victory = Find<VictoryView>();
        VictoryViewRvHandler victoryButtons = Find<VictoryViewRvHandler>();
        Assert.True(victory.IsVisible);
        Assert.Equal("LEVEL 2", victory.LevelText!.Text);
        Assert.Equal("GET X3", victory.MulText!.Text);
        Assert.Equal(50, ember.UnlockProgress);
        Assert.False(victoryButtons.btnNext!.ActiveInHierarchy);
        Click(victoryButtons.btnGetMul, "multiplier offer");
        watched += UntilPastAds(GameState.StartMenu);
        Assert.Equal(1, Model.Level);
        Assert.Equal(3 * GameController.LevelCoins, Model.Money);
        Assert.False(victory.IsVisible);

        // Level 2 lost; the revive video skips it.
        TapToStart();
        EndLevel(win: false, GameState.LevelFailed);
        LoseView loss = Find<LoseView>();
        LoseViewRvHandler lossButtons = Find<LoseViewRvHandler>();
        Assert.True(loss.IsVisible);
        Assert.Equal("LEVEL 2", loss.LevelText!.Text);
        Click(lossButtons.btnRevive, "revive offer");
        watched += UntilPastAds(GameState.StartMenu);
        Assert.Equal(2, Model.Level);
        int afterRevive = Model.Money;
        Assert.Equal(3 * GameController.LevelCoins, afterRevive);     // a lost level pays nothing

        // Level 3 won without the multiplier: the robe reaches 100 % and is offered; claimed, it is bought and worn.
        TapToStart();
        EndLevel(win: true, GameState.LevelCompleted);
        Assert.Equal("LEVEL 4", victory.LevelText!.Text);
        Assert.True(ember.IsUnlocked);
        Seconds(VictoryView.FillDelay + VictoryView.FillSeconds + 0.2f);
        Assert.Equal("100%", victory.UnlockText!.Text);
        Click(victoryButtons.btnNoThanks, "no thanks");
        watched += UntilPastAds(GameState.ItemUnlocked);     // an interstitial may come first
        Seconds(EndScreenBase.AppearDelay + 0.4f);
        UnlockView unlock = Find<UnlockView>();
        Assert.True(unlock.IsVisible);
        Assert.Same(ember, unlock.current);
        Assert.True(ember.UnlockSuggested);
        Assert.False(ember.IsPurchased);
        Click(ButtonLabelled(unlock, "claim"), "claim");
        watched += UntilPastAds(GameState.StartMenu);
        Assert.True(watched >= videos, $"{watched} ads sat through, at least {videos} videos expected");
        Assert.Equal(3, Model.Level);
        Assert.Equal(afterRevive + GameController.LevelCoins, Model.Money);
        Assert.True(ember.IsPurchased);
        Assert.Same(ember, Shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));
        Assert.All(RobeWorn(), m => Assert.Same(ember.SkinMaterial, m));
        ShopVisit(ember, ItemNamed("SkinRobeStarlight"));

        int money = Model.Money;
        LaunchAgain(ads);
        Until(GameState.StartMenu);
        Assert.Equal(3, Model.Level);
        Assert.Equal(money, Model.Money);
        ItemModel emberAgain = ItemNamed("SkinRobeEmber");
        Assert.NotSame(ember, emberAgain);
        Assert.True(emberAgain.IsPurchased);
        Assert.True(emberAgain.UnlockSuggested);
        Assert.Equal(100, emberAgain.UnlockProgress);
        Assert.Same(emberAgain, Shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));
        Assert.All(RobeWorn(), m => Assert.Same(emberAgain.SkinMaterial, m));
        Assert.NotSame(ember, Shop.GetCurrentUnlockableItem());   // the next item is unlocking now
        Assert.Null(Shop.GetLastUnlockedItemToShow());            // nothing is offered twice
    }

    /// <summary>
    /// Through the start menu's shop button: the claimed robe's tile is owned and highlighted; a tap on the classic
    /// robe dresses the wizard in it, a tap on the claimed one again; the close button leads back to the start menu.
    /// </summary>
    private void ShopVisit(ItemModel claimed, ItemModel classic)
    {
        Click(Find<StartView>().ShopButton, "shop button");
        Until(GameState.Shop);
        Seconds(0.5f);
        ShopTabViewBase robes = Array.Find(EngineObject.FindObjectsOfType<ShopTabViewBase>(), t => t.ItemType == ItemCatalogue.Robe)!;
        ShopItemView[] tiles = robes.GetComponentsInChildren<ShopItemView>();
        ShopItemView claimedTile = Array.Find(tiles, t => t.Model == claimed)!;
        ShopItemView classicTile = Array.Find(tiles, t => t.Model == classic)!;
        Assert.True(claimedTile.IsHighlighted);
        Assert.False(claimedTile.LockedImage!.GameObject.ActiveInHierarchy && claimedTile.LockedImage.Enabled);
        Assert.False(claimedTile.HiddenImage!.GameObject.ActiveInHierarchy && claimedTile.HiddenImage.Enabled);

        Click(classicTile, "classic robe's tile");
        Assert.True(classicTile.IsHighlighted);
        Assert.False(claimedTile.IsHighlighted);
        Assert.Same(classic, Shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));
        Assert.All(RobeWorn(), m => Assert.Same(classic.SkinMaterial, m));

        Click(claimedTile, "claimed robe's tile");
        Assert.Same(claimed, Shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));
        Assert.All(RobeWorn(), m => Assert.Same(claimed.SkinMaterial, m));

        Click(Find<ShopKeys>().CloseButton, "close button");
        Until(GameState.StartMenu);
    }
}
