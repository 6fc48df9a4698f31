/*
 * Takes the shop through two launches on one data folder, and gives it hand-written save files, to
 * show what survives on disk. Launch makes new assets under fixed names and creates a shop over
 * them, which loads the saves. A file written with WriteSave, and a warning announced with
 * ExpectLog, must therefore come before Launch, and Relaunch comes between two launches. Names
 * alone tie a save to its asset, so checks after a relaunch compare with the assets of the latest
 * launch.
 */
using Spellwright.Engine;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Tests.Economy;

/// <summary>Items and the selection across a relaunch, and inventory files that are broken, older or stale.</summary>
public sealed class InventoryPersistenceTests : ShopFixture
{
    /// <summary>The content of one launch: the same names each time, new assets (a relaunch makes its content again).</summary>
    private (ShopController Shop, ItemModel Basic, ItemModel Ember, ItemModel Frost, ItemModel Cap) Launch()
    {
        // Basic and Cap are the defaults of types 0 and 1. Ember and Frost gain 50 a win, so two
        // wins complete one of them.
        ItemModel basic = Item("Basic", isDefault: true, unlockable: false);
        ItemModel ember = Item("Ember", unlockOrder: 1, amount: 50);
        ItemModel frost = Item("Frost", unlockOrder: 2, amount: 50);
        ItemModel cap = Item("Cap", isDefault: true, unlockable: false, type: (ItemType)1);
        return (Shop(Inventory(basic, ember, frost, cap)), basic, ember, frost, cap);
    }

    [Fact]
    public void Progress_offers_purchases_and_the_selection_of_each_type_come_back_after_a_relaunch()
    {
        var first = Launch();
        first.Shop.IncreaseUnlockProgress();
        first.Shop.IncreaseUnlockProgress();                // Ember unlocked
        first.Shop.SuggestUnlock(first.Ember);
        first.Shop.PurchaseItem(first.Ember);               // claimed: owned and selected
        // Ember stands at 100 and is no longer locked, so this third win goes to Frost, the next
        // UnlockOrder.
        first.Shop.IncreaseUnlockProgress();                // Frost at 50
        // The claim has already selected Ember under type 0; Cap goes under type 1, so both
        // selections must come back.
        first.Shop.SaveSelectedItem(first.Cap);

        Relaunch();
        var second = Launch();

        Assert.Equal((true, true, 100), (second.Ember.IsPurchased, second.Ember.UnlockSuggested, second.Ember.UnlockProgress));
        Assert.Equal((false, false, 50), (second.Frost.IsPurchased, second.Frost.UnlockSuggested, second.Frost.UnlockProgress));
        Assert.True(second.Basic.IsPurchased);
        Assert.Same(second.Ember, second.Shop.Inventory.GetSelectedItem(default));
        Assert.Same(second.Cap, second.Shop.Inventory.GetSelectedItem((ItemType)1));
        Assert.Same(second.Frost, second.Shop.GetCurrentUnlockableItem());
    }

    [Fact]
    public void A_fresh_installation_owns_the_default_items_and_selects_nothing()
    {
        var launch = Launch();
        Assert.Empty(launch.Shop.Inventory.SelectedItems);
        Assert.Equal([true, false, false, true], launch.Shop.Inventory.Items.ConvertAll(i => i.IsPurchased));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.save"));   // loading writes nothing
    }

    [Theory]
    [InlineData("{\"SelectedItems\":{\"0\":{\"IsPurchased\":true}}}")]   // the map alone, as an older game wrote it
    [InlineData("{}")]
    [InlineData("{\"SelectedItemNames\":\"\",\"Unknown\":3}")]
    public void An_older_inventory_file_loads_with_nothing_selected_and_items_intact(string text)
    {
        WriteSave("Inventory", text);
        // The item has its own file, so its progress must load whatever the inventory file lacks.
        WriteSave("Ember", "{\"UnlockProgress\":50}");
        var launch = Launch();
        Assert.Empty(launch.Shop.Inventory.SelectedItems);
        Assert.Equal(50, launch.Ember.UnlockProgress);
    }

    [Fact]
    public void A_broken_inventory_file_is_put_aside_and_the_next_selection_writes_a_good_one()
    {
        ExpectLog(LogLevel.Warning, "Inventory starts from its reset values");
        // The closing brace is missing, so this is not valid JSON, unlike the older files above,
        // which parse but hold no selection.
        WriteSave("Inventory", "{\"SelectedItemNames\":\"0=Ember\"");
        var launch = Launch();
        Assert.Empty(launch.Shop.Inventory.SelectedItems);
        Assert.True(File.Exists(DataFile("Inventory.save.corrupt")));

        // Basic is a default item and so owned, which lets the selection through and writes a new
        // Inventory.save.
        launch.Shop.SaveSelectedItem(launch.Basic);
        Relaunch();
        var again = Launch();
        Assert.Same(again.Basic, again.Shop.Inventory.GetSelectedItem(default));
    }

    [Theory]
    [InlineData("0=Gone", "0=Gone")]                    // an item no longer in the catalogue
    [InlineData("0=Frost", "0=Frost")]                  // not owned (a changed file)
    [InlineData("1=Ember", "1=Ember")]                  // an item of another type
    [InlineData("zero=Basic;0=Basic", "zero=Basic")]    // malformed entries are dropped, good ones kept
    [InlineData("0=Ember;0=Basic", "0=Ember")]
    public void A_saved_selection_that_names_no_owned_item_of_its_type_is_dropped_with_a_warning(string names, string dropped)
    {
        ExpectLog(LogLevel.Warning, $"the saved selection {dropped} names no owned item");
        WriteSave("Inventory", $"{{\"SelectedItemNames\":\"{names}\"}}");
        var launch = Launch();
        // In the row "zero=Basic;0=Basic" only the second entry matches, as "zero=Basic" ends its
        // key in a letter and not in the digit 0.
        bool basicKept = names.Contains("0=Basic", StringComparison.Ordinal);
        Assert.Equal(basicKept ? launch.Basic : null, launch.Shop.Inventory.GetSelectedItem(default));
        // The row "1=Ember" must not fill this slot, because Ember is of type 0.
        Assert.Null(launch.Shop.Inventory.GetSelectedItem((ItemType)1));
    }
}
