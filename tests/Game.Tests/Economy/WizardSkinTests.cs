/*
 * Runs the game flow and checks which material the level wizard's two WizardSkin components have
 * put on their renderers. Purchases and selections in the shop drive the change, and Worn reads
 * the outcome from the live scene at each call. A new level replaces the wizard and a relaunch
 * also replaces the items, so the tests look both up again afterwards. Materials are compared by
 * reference with the item's SkinMaterial.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Economy;

/// <summary>The wizard wears the selected robe and hat in every level, from the moment they are chosen and after a relaunch.</summary>
public sealed class WizardSkinTests : FlowFixture
{
    /// <summary>
    /// Found anew at each use, so that after LaunchAgain it belongs to the running launch.
    /// </summary>
    private ShopController Shop => EngineObject.FindObjectOfType<ShopController>()!;

    /// <summary>
    /// The match is on the exact name. A misspelt one gives null despite the "!", and shows up only
    /// where the caller uses the item.
    /// </summary>
    private ItemModel ItemNamed(string name) => Shop.Inventory.Items.Find(i => i.Name == name)!;

    /// <summary>The materials on the level wizard's robe parts and hat.</summary>
    private (Material[] Robe, Material Hat) Worn()
    {
        WizardSkin[] skins = EngineObject.FindObjectsOfType<WizardSkin>();
        // One wizard carries two skins. If the previous level's wizard were still there, four
        // would be found and the searches below could pick the wrong one.
        Assert.Equal(2, skins.Length);
        WizardSkin robe = Array.Find(skins, s => s.type == ItemCatalogue.Robe)!;
        WizardSkin hat = Array.Find(skins, s => s.type == ItemCatalogue.Hat)!;
        Assert.Equal(4, robe.Renderers.Length);        // robe, shoulders, two sleeves
        Assert.Equal(WizardFigure.HatName, Assert.Single(hat.Renderers).GameObject.Name);
        return (Array.ConvertAll(robe.Renderers, r => r.SharedMaterial!), hat.Renderers[0].SharedMaterial!);
    }

    [Fact]
    public void A_fresh_wizard_wears_the_default_robe_and_hat()
    {
        LaunchToStartMenu();
        (Material[] robe, Material hat) = Worn();
        Assert.All(robe, m => Assert.Same(ItemNamed("SkinRobeStarlight").SkinMaterial, m));
        Assert.Same(ItemNamed("SkinHatStarlight").SkinMaterial, hat);
    }

    [Fact]
    public void A_claimed_robe_is_worn_at_once_in_the_next_level_and_after_a_relaunch()
    {
        LaunchToStartMenu();
        ItemModel ember = ItemNamed("SkinRobeEmber");
        // Progress is set to 100 before buying. The purchase also selects the item, as no
        // SaveSelectedItem call follows before the robe is checked.
        ember.UnlockProgress = 100;
        Shop.PurchaseItem(ember);
        Assert.All(Worn().Robe, m => Assert.Same(ember.SkinMaterial, m));
        Assert.Same(ItemNamed("SkinHatStarlight").SkinMaterial, Worn().Hat);   // the other type keeps its own

        Play(win: true);
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        // Level 1 shows that the next level was really reached, so the robe checked below is on a
        // new wizard.
        Assert.Equal(1, Model.Level);
        Assert.All(Worn().Robe, m => Assert.Same(ember.SkinMaterial, m));

        LaunchAgain();
        Until(GameState.StartMenu);
        ItemModel emberAgain = ItemNamed("SkinRobeEmber");
        Assert.NotSame(ember, emberAgain);                                         // the new launch's content
        // The selection must resolve to the new launch's own item, because the object bought
        // earlier is no longer part of the inventory.
        Assert.Same(emberAgain, Shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));
        Assert.All(Worn().Robe, m => Assert.Same(emberAgain.SkinMaterial, m));
    }

    [Fact]
    public void Selecting_in_the_shop_changes_only_the_selected_type_and_an_item_not_owned_changes_nothing()
    {
        LaunchToStartMenu();
        ItemModel crimson = ItemNamed("SkinHatCrimson");
        Shop.SaveSelectedItem(crimson);                                            // not owned yet
        Assert.Same(ItemNamed("SkinHatStarlight").SkinMaterial, Worn().Hat);

        crimson.UnlockProgress = 100;
        Shop.PurchaseItem(crimson);
        Assert.Same(crimson.SkinMaterial, Worn().Hat);
        Shop.SaveSelectedItem(ItemNamed("SkinHatStarlight"));                     // back to the classic hat
        Assert.Same(ItemNamed("SkinHatStarlight").SkinMaterial, Worn().Hat);
        Assert.All(Worn().Robe, m => Assert.Same(ItemNamed("SkinRobeStarlight").SkinMaterial, m));
    }

    [Fact]
    public void A_destroyed_level_wizard_stops_following_the_selection()
    {
        LaunchToStartMenu();
        // Kept across the level change on purpose: the reference outlives the destroyed component,
        // so its Worn value can still be read at the end.
        WizardSkin robe = Array.Find(EngineObject.FindObjectsOfType<WizardSkin>(), s => s.type == ItemCatalogue.Robe)!;
        Play(win: true);
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        Assert.False(robe.IsAlive());
        ItemModel ember = ItemNamed("SkinRobeEmber");
        ember.UnlockProgress = 100;
        Shop.PurchaseItem(ember);                   // reaches only the live wizard; the old one's handler is gone
        // A handler left subscribed would have set Worn to the ember robe on the dead skin too.
        Assert.NotSame(ember, robe.Worn);
        Assert.All(Worn().Robe, m => Assert.Same(ember.SkinMaterial, m));
    }
}
