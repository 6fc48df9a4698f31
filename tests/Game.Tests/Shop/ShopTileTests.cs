/*
 * Checks what a shop tile shows for the state of its item, and how tapping, selecting and opening
 * move the highlight and the recorded choice. Each test makes items, passes them to BuildScreen,
 * calls Open and then reads the tiles of a tab. State set on an item before BuildScreen is saved
 * first, because building the controller loads saved state. Two results are compared throughout:
 * the highlight (SelectedImage and ViewSelected), which any tapped tile can get, and the selection
 * recorded per item type in the controller's inventory, which only an owned item reaches.
 */
using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Tests.Shop;

/// <summary>The looks of a tile for each state of its item, and what a tap on a tile does.</summary>
public sealed class ShopTileTests : ShopScreenRig
{
    /// <summary>
    /// Default is set through the item's isDefault flag, the next three through its progress and
    /// purchase values, and NotStarted is an item left with none of these set.
    /// </summary>
    public enum State { Default, Purchased, UnlockedNotOwned, Unlocking, NotStarted }

    /// <summary>
    /// Makes an item in the given state without saving it, so a caller that needs the state to
    /// outlast the controller's loading calls SaveMe. The name "Thing" is also what the tests look
    /// for on the tile's label and in the save text.
    /// </summary>
    private static ItemModel ItemIn(State state)
    {
        ItemModel item = Item("Thing", isDefault: state == State.Default, amount: 30);
        item.ItemName = "Thing";
        // Two pictures on one sheet, as the catalogue's badges are: the full one and the dark one.
        var sheet = new Texture2D(64, 32, "sheet");
        // Each picture is half of the 64 pixel wide sheet, so the expected UV rectangles start at
        // 0/64 = 0 and 32/64 = 0.5 and are 0.5 wide.
        item.Thumb = new Sprite(sheet, new PixelRect(0, 0, 32, 32), name: "full");
        item.UnlockEmpty = new Sprite(sheet, new PixelRect(32, 0, 32, 32), name: "empty");
        // Default and NotStarted have no case here: they keep the progress and purchase values
        // that Item gave them.
        switch (state)
        {
            case State.Purchased: item.UnlockProgress = 100; item.IsPurchased = true; break;
            case State.UnlockedNotOwned: item.UnlockProgress = 100; break;
            // Any progress short of 100 leaves the item hidden, so 60 is expected to look the same
            // as NotStarted.
            case State.Unlocking: item.UnlockProgress = 60; break;
        }
        return item;
    }

    /// <summary>
    /// The flags are the expected hidden cover, lock overlay and thumbnail tint. Progress below 100
    /// gives the cover alone, full progress without a purchase gives lock and tint together, and an
    /// owned item gives none of them.
    /// </summary>
    [Theory]
    [InlineData(State.Default, false, false, false)]
    [InlineData(State.Purchased, false, false, false)]
    [InlineData(State.UnlockedNotOwned, false, true, true)]
    [InlineData(State.Unlocking, true, false, false)]
    [InlineData(State.NotStarted, true, false, false)]
    public void A_tile_shows_the_overlays_and_tint_of_its_items_state(State state, bool hidden, bool locked, bool tinted)
    {
        ItemModel item = ItemIn(state);
        // Saved as set, so the controller's loading keeps the state.
        item.SaveMe();
        BuildScreen(Inventory(item));
        Open();
        ShopItemView tile = Tiles(Tab()).Single();

        // The shop opens on what the wizard wears: with nothing recorded, the default item.
        Assert.Equal(state == State.Default, Shown(tile.SelectedImage));
        // Refresh redraws the tile from its item and drops the highlight that opening gave the
        // default item, which is why SelectedImage is expected to be off for every state below.
        tile.Refresh();
        Assert.Equal(hidden, Shown(tile.HiddenImage));
        Assert.Equal(locked, Shown(tile.LockedImage));
        Assert.False(Shown(tile.SelectedImage));
        Assert.Equal(tinted ? ShopScreenBuilder.LockedTint : Color.White, tile.ThumbImage!.Color);
        Assert.Equal(hidden ? ShopItemView.HiddenName : "Thing", tile.NameLabel!.Text);
        // The picture is the item's own (headless: its stored sprite), and the cover of a hidden one its silhouette.
        Assert.True(tile.ThumbImage.Enabled);
        Assert.Same(item.Thumb!.Texture, tile.ThumbImage.Texture);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), tile.ThumbImage.UVRect);
        // The cover uses the second half of the sheet, so its UV rectangle starts at 32/64 = 0.5.
        if (hidden) Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), ((RawImage)tile.HiddenImage!).UVRect);
    }

    [Fact]
    public void A_change_of_an_item_shows_on_its_tile_after_the_next_opening()
    {
        ItemModel item = ItemIn(State.UnlockedNotOwned);
        item.SaveMe();
        BuildScreen(Inventory(item));
        Open();
        ShopItemView tile = Tiles(Tab()).Single();
        Assert.True(Shown(tile.LockedImage));

        // Leaving for the menu first makes the second Open a new entry into the shop state, and
        // that entry is what redraws the tiles.
        GameController.StartMenu();
        Controller.PurchaseItem(item);
        // The purchase changes the item but not the tile: the lock stays on until the shop opens
        // again.
        Assert.True(Shown(tile.LockedImage));
        Open();
        Assert.False(Shown(tile.LockedImage));
        Assert.Equal(Color.White, tile.ThumbImage!.Color);
        // The purchase selected it: the shop opens with its tile highlighted.
        Assert.True(Shown(tile.SelectedImage));
    }

    /// <summary>
    /// Every tapped tile is highlighted, but only purchased and default items, which count as
    /// owned, replace the recorded selection.
    /// </summary>
    [Theory]
    [InlineData(State.NotStarted, false)]
    [InlineData(State.UnlockedNotOwned, false)]
    [InlineData(State.Purchased, true)]
    [InlineData(State.Default, true)]
    public void Tapping_a_tile_highlights_it_with_the_selection_feedback_and_records_only_an_owned_item(State state, bool recorded)
    {
        ItemModel item = ItemIn(state);
        item.SaveMe();
        ItemModel other = Item("Other", isDefault: true);
        BuildScreen(Inventory(other, item));
        Open();
        // Recording the other item first gives the unowned cases a known selection that must
        // survive the tap.
        Controller.SaveSelectedItem(other);
        // With the earlier save removed, any text found in the file at the end was written by the
        // tap. If nothing was written, SaveText gives null and the check reads it as false.
        File.Delete(DataFile("Inventory.save"));
        ShopTabViewBase tab = Tab();
        ShopItemView[] tiles = Tiles(tab);
        // Haptics played before the tap are skipped by this count, so exactly one selection pulse
        // must come from the tap itself.
        int played = Engine.Haptics.Played.Count;

        Tap(tiles[1]);

        Assert.True(Shown(tiles[1].SelectedImage));
        Assert.True(item.ViewSelected);
        Assert.False(Shown(tiles[0].SelectedImage));
        Assert.Equal([HapticPattern.Selection], Engine.Haptics.Played.Skip(played));
        Assert.Same(item, tab.Selected);
        // The tab's Selected is the tapped item in every case, while the inventory's selection
        // moves only when that item is owned.
        Assert.Same(recorded ? item : other, Controller.Inventory.GetSelectedItem(default));
        Assert.Equal(recorded, SaveText("Inventory")?.Contains("Thing", StringComparison.Ordinal) ?? false);
    }

    /// <summary>
    /// Highlights are exclusive within one item type. The hat is selected on its own tab first, so
    /// the later choices among type 0 would show up if they cleared it.
    /// </summary>
    [Fact]
    public void At_most_one_tile_of_a_type_is_highlighted_and_other_types_keep_theirs()
    {
        ItemModel a = Item("A", isDefault: true), b = Item("B", isDefault: true), hat = Item("Hat", isDefault: true, type: (ItemType)1);
        BuildScreen(Inventory(a, b, hat), default, (ItemType)1);
        Open();
        // The tab is shown and given a frame before its tile is selected, and the same is done on
        // the way back to tab 0.
        Tabs.ShowTab(1);
        Frames(1);
        ShopItemView hatTile = Tiles(Tab((ItemType)1)).Single();
        hatTile.Select();
        Tabs.ShowTab(0);
        Frames(1);
        ShopItemView[] tiles = Tiles(Tab());

        tiles[0].Select();
        tiles[1].Select();
        Assert.Equal([false, true], tiles.Select(t => Shown(t.SelectedImage)));
        // Selecting the second tile also clears the first item's own flag, not just its picture,
        // while the hat's flag stays set.
        Assert.False(a.ViewSelected);
        Assert.True(hat.ViewSelected);
        Assert.Same(b, Controller.Inventory.GetSelectedItem(default));
        Assert.Same(hat, Controller.Inventory.GetSelectedItem((ItemType)1));
    }

    [Fact]
    public void Selecting_by_model_refreshes_the_tiles_and_selects_the_one_showing_it()
    {
        ItemModel a = Item("A", isDefault: true), b = Item("B", isDefault: true);
        BuildScreen(Inventory(a, b));
        Open();
        ShopTabViewBase tab = Tab();
        ShopItemView[] tiles = Tiles(tab);

        // Both items are defaults and so owned, which is why selecting by model also records the
        // choice.
        tab.SelectFindViewByModel(b);
        Assert.Equal([false, true], tiles.Select(t => Shown(t.SelectedImage)));
        Assert.Same(b, Controller.Inventory.GetSelectedItem(default));

        // An item without a tile selects nothing, and the refresh took the highlight away.
        tab.SelectFindViewByModel(Item("Elsewhere"));
        // Losing the highlight does not clear the record: b is still the inventory's selected
        // item.
        Assert.Equal([false, false], tiles.Select(t => Shown(t.SelectedImage)));
        Assert.Same(b, Controller.Inventory.GetSelectedItem(default));
    }

    [Fact]
    public void With_nothing_recorded_the_shop_highlights_the_owned_default_item_without_recording_it()
    {
        ItemModel[] items = Items(3);
        // Order 9 sorts this item after Item0 to Item2, so its tile is the fourth one, at index 3.
        ItemModel standard = Item("Standard", isDefault: true, order: 9);
        BuildScreen(Inventory([.. items, standard]));
        Open();
        Assert.Equal([false, false, false, true], Tiles(Tab()).Select(t => Shown(t.SelectedImage)));
        // The highlight is only a fallback for display, so neither the inventory nor the save file
        // gets a selection from opening the shop.
        Assert.Null(Controller.Inventory.GetSelectedItem(default));
        Assert.Null(SaveText("Inventory"));
    }

    [Fact]
    public void The_shop_opens_each_tab_on_the_page_of_its_recorded_item_and_highlights_it()
    {
        ItemModel[] items = Items(9);
        // The item is made owned and saved before the screen is built, so that it is still owned
        // after loading and can be the recorded choice.
        items[7].UnlockProgress = 100;
        items[7].IsPurchased = true;
        items[7].SaveMe();
        BuildScreen(Inventory(items));
        Controller.SaveSelectedItem(items[7]);
        Open();
        ShopTabViewBase tab = Tab();
        // Pages count from 0, so the tile at index 7 is on the second page.
        Assert.Equal(1, tab.ScrollContainer!.CurrentPage);
        // Each tile is paired with its index across all pages, so the result lists every
        // highlighted tile and would expose a second one on another page.
        Assert.Equal([7], Tiles(tab).Select((t, i) => (t, i)).Where(p => Shown(p.t.SelectedImage)).Select(p => p.i));

        // A hidden tile tapped last is not what the shop opens on: it opens on what the wizard wears.
        tab.ScrollContainer.GoToPage(0, animate: false);
        // Item 2 has no progress, so selecting its tile highlights it without replacing item 7 in
        // the record.
        Tiles(tab)[2].Select();
        GameController.StartMenu();
        Open();
        Assert.Equal(1, tab.ScrollContainer.CurrentPage);
        Assert.Equal([7], Tiles(tab).Select((t, i) => (t, i)).Where(p => Shown(p.t.SelectedImage)).Select(p => p.i));
        Assert.False(items[2].ViewSelected);
    }
}
