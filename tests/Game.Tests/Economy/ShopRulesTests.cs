/*
 * Pins down the shop's rules one at a time on small inventories built in the test. Items are made
 * first and a shop is created over them, which loads and resets each one; progress a test wants to
 * start from must therefore be set after that. The tests then call the shop as the game would,
 * with a win, an offer, a claim or a selection, and check the items, the raised events and the
 * exact text of the save files. That text is part of the contract, so renaming a saved field
 * breaks these tests.
 */
using Spellwright.Game.Economy;

namespace Spellwright.Game.Tests.Economy;

/// <summary>The inventory rules of the shop controller: what unlocks, by how much, what is offered, claims and selections.</summary>
public sealed class ShopRulesTests : ShopFixture
{
    /// <summary>Items as "name:order" (unlockable), "name:order:default", "name:order:done" (progress 100), "name:-" (not unlockable).</summary>
    /// <remarks>Progress is set after the shop's creation, which loads (and so resets) every item.</remarks>
    private ShopController ShopOf(string spec)
    {
        var items = new List<ItemModel>();
        // Remembers the "done" items until the shop exists, since progress set now would be lost
        // in the load.
        var done = new List<ItemModel>();
        foreach (string part in spec.Split(' '))
        {
            string[] f = part.Split(':');
            // "n:-" has no order to parse, so the dash is checked before int.Parse is reached.
            bool unlockable = f[1] != "-";
            ItemModel item = Item(f[0], unlockable ? int.Parse(f[1]) : 0, unlockable: unlockable, isDefault: f.Length > 2 && f[2] == "default");
            if (f.Length > 2 && f[2] == "done") done.Add(item);
            items.Add(item);
        }
        ShopController shop = Shop(Inventory([.. items]));
        foreach (ItemModel item in done) item.UnlockProgress = 100;
        return shop;
    }

    [Theory]
    [InlineData("a:1 b:2 c:3", "a")]
    [InlineData("c:3 b:2 a:1", "a")]                 // by UnlockOrder, not by place in the catalogue
    [InlineData("b:2 x:1 y:1", "x")]                 // equal UnlockOrder: the earlier in the catalogue
    [InlineData("d:0:default e:1", "e")]             // unlockable and default: counts as unlocked
    [InlineData("a:0:done b:5", "b")]                // fully unlocked drops out
    [InlineData("n:- b:3", "b")]                     // not unlockable never unlocks
    [InlineData("a:0:done d:1:default n:-", null)]   // nothing left
    public void The_unlocking_item_is_the_lowest_UnlockOrder_among_those_still_locked(string spec, string? expected)
    {
        // In "d:0:default e:1" d has the lower order but is owned from the start, so e is next. A
        // null name stands for no item left.
        Assert.Equal(expected, ShopOf(spec).GetCurrentUnlockableItem()?.Name);
    }

    [Theory]
    [InlineData(30, 0, new[] { 30, 60, 90, 100 })]
    [InlineData(50, 0, new[] { 50, 100 })]
    [InlineData(100, 0, new[] { 100 })]
    [InlineData(int.MaxValue, 99, new[] { 100 })]    // a huge amount clamps instead of wrapping round
    [InlineData(-30, 40, new[] { 10, 0, 0 })]        // a negative amount clamps at 0
    public void Each_win_adds_the_amount_clamped_and_saves_the_item(int amount, int start, int[] progress)
    {
        // UnlockOrder 0 puts Hat ahead of Next, so the wins go to Hat until it is complete.
        ItemModel item = Item("Hat", amount: amount);
        ItemModel next = Item("Next", unlockOrder: 1, amount: 10);
        ShopController shop = Shop(Inventory(item, next));
        item.UnlockProgress = start;
        // With an amount of 30 the fourth win would make 120 and is held at 100. From 99,
        // int.MaxValue more would overflow an int and turn negative, which must also end at 100.
        foreach (int expected in progress)
        {
            Assert.Same(item, shop.GetCurrentUnlockableItem());
            shop.IncreaseUnlockProgress();
            Assert.Equal(expected, item.UnlockProgress);
            // A value at its default is left out of the file, so progress 0 is saved as "{}". The
            // file is still written on each win.
            Assert.Equal(expected == 0 ? "{}" : $"{{\"UnlockProgress\":{expected}}}", SaveText("Hat"));
        }
        // The row with the negative amount ends at 0 and skips this part.
        if (item.IsUnlocked)
        {
            // Reaching 100 % hands the next win to the next item.
            Assert.Same(next, shop.GetCurrentUnlockableItem());
            shop.IncreaseUnlockProgress();
            Assert.Equal((100, 10), (item.UnlockProgress, next.UnlockProgress));
        }
    }

    [Fact]
    public void With_nothing_left_to_unlock_a_win_changes_and_saves_nothing()
    {
        ItemModel done = Item("Done");
        ItemModel basic = Item("Basic", isDefault: true);
        // Done will be complete by progress and Basic is unlocked as a default, two different ways
        // to drop out of the sequence.
        ShopController shop = Shop(Inventory(done, basic));
        done.UnlockProgress = 100;
        shop.IncreaseUnlockProgress();
        Assert.Equal(100, done.UnlockProgress);
        Assert.Equal(0, basic.UnlockProgress);
        // No file at all, rather than an unchanged one, shows that nothing was written.
        Assert.Null(SaveText("Done"));
        Assert.Null(SaveText("Basic"));
    }

    [Fact]
    public void A_fully_unlocked_item_is_offered_once_in_catalogue_order_and_a_declined_one_never_again()
    {
        ItemModel late = Item("Late", unlockOrder: 9);
        ItemModel early = Item("Early", unlockOrder: 1);
        ItemModel basic = Item("Basic", isDefault: true);
        // Late stands before Early here but has the higher UnlockOrder, so the two orders give
        // different answers.
        ShopController shop = Shop(Inventory(basic, late, early));
        Assert.Null(shop.GetLastUnlockedItemToShow());      // the default item is owned: never offered

        // Both are completed at once, so that the shop has to choose which to offer first.
        late.UnlockProgress = early.UnlockProgress = 100;
        Assert.Same(late, shop.GetLastUnlockedItemToShow()); // catalogue order, not UnlockOrder
        shop.SuggestUnlock(late);                             // shown and declined
        Assert.Equal("{\"UnlockProgress\":100,\"UnlockSuggested\":true}", SaveText("Late"));
        Assert.Same(early, shop.GetLastUnlockedItemToShow());
        shop.SuggestUnlock(early);
        Assert.Null(shop.GetLastUnlockedItemToShow());
        // Declining costs the offer only: the item stays unlocked and is simply not owned.
        Assert.False(late.IsPurchased);
        Assert.True(late.IsUnlocked);
    }

    [Fact]
    public void A_purchased_unlocked_item_is_not_offered()
    {
        ItemModel item = Item("Owned");
        ShopController shop = Shop(Inventory(item));
        item.UnlockProgress = 100;
        // SuggestUnlock is left out, so ownership alone must keep the item from being offered.
        shop.PurchaseItem(item);
        Assert.Null(shop.GetLastUnlockedItemToShow());
    }

    [Fact]
    public void A_claim_purchases_saves_and_selects_the_item_and_saves_the_inventory()
    {
        // A type other than 0 makes the key visible in the saved text below.
        ItemModel item = Item("Ember", type: (ItemType)3);
        InventoryModel inventory = Inventory(item);
        ShopController shop = Shop(inventory);
        var raised = new List<ItemModel>();
        // Subscribed before the claim, because the claim itself selects the item and raises the
        // event.
        inventory.ItemSelectedEvent += raised.Add;
        item.UnlockProgress = 100;
        shop.SuggestUnlock(item);

        shop.PurchaseItem(item);

        Assert.True(item.IsPurchased);
        Assert.Equal("{\"IsPurchased\":true,\"UnlockProgress\":100,\"UnlockSuggested\":true}", SaveText("Ember"));
        Assert.Same(item, inventory.GetSelectedItem((ItemType)3));
        // One claim raises the event once, although it both purchases and selects.
        Assert.Equal([item], raised);
        // The selection is written twice, as type and name and as a map of item states. Only the
        // names bring it back on load; a file with the map alone loads with nothing selected.
        Assert.Equal("{\"SelectedItemNames\":\"3=Ember\",\"SelectedItems\":{\"3\":{\"IsPurchased\":true,\"UnlockProgress\":100,\"UnlockSuggested\":true}}}",
            SaveText("Inventory"));
    }

    [Fact]
    public void A_second_owned_item_of_a_type_replaces_the_first_and_other_types_keep_theirs()
    {
        // All three are defaults and so owned, without which the selections would be ignored.
        ItemModel robeA = Item("RobeA", isDefault: true);
        ItemModel robeB = Item("RobeB", isDefault: true);
        ItemModel hat = Item("Hat", isDefault: true, type: (ItemType)1);
        InventoryModel inventory = Inventory(robeA, robeB, hat);
        ShopController shop = Shop(inventory);

        shop.SaveSelectedItem(robeA);
        shop.SaveSelectedItem(hat);
        shop.SaveSelectedItem(robeB);

        Assert.Same(robeB, inventory.GetSelectedItem(default));
        Assert.Same(hat, inventory.GetSelectedItem((ItemType)1));
        Assert.Equal(2, inventory.SelectedItems.Count);
        Assert.Null(inventory.GetSelectedItem((ItemType)2));
        // RobeB was chosen last but stands first, as it takes over the entry of type 0 that RobeA
        // opened.
        Assert.Equal("0=RobeB;1=Hat", inventory.SelectedItemNames);
    }

    [Fact]
    public void Selecting_an_item_not_owned_records_saves_and_raises_nothing()
    {
        ItemModel owned = Item("Owned", isDefault: true);
        ItemModel locked = Item("Locked");
        InventoryModel inventory = Inventory(owned, locked);
        ShopController shop = Shop(inventory);
        shop.SaveSelectedItem(owned);
        // The selection above wrote this file; with it gone, a file found later could only come
        // from the refused selection.
        File.Delete(DataFile("Inventory.save"));
        int raised = 0;
        // Subscribed after the valid selection, so the count covers the refused one alone.
        inventory.ItemSelectedEvent += _ => raised++;
        locked.UnlockProgress = 100;                    // unlocked is not owned

        shop.SaveSelectedItem(locked);

        Assert.Same(owned, inventory.GetSelectedItem(default));
        Assert.Equal(0, raised);
        Assert.Null(SaveText("Inventory"));
    }

    [Fact]
    public void Select_lists_one_type_by_Order_keeping_catalogue_order_among_equals_in_a_fresh_list()
    {
        ItemModel c = Item("C", order: 2), a = Item("A", order: 0), b1 = Item("B1", order: 1), hat = Item("Hat", order: 0, type: (ItemType)1), b2 = Item("B2", order: 1);
        InventoryModel inventory = Inventory(c, a, b1, hat, b2);
        ShopController shop = Shop(inventory);

        List<ItemModel> robes = shop.Select(default);
        // The orders are C 2, A 0, B1 1 and B2 1. B1 and B2 tie and keep their catalogue order,
        // which needs a stable sort; List.Sort does not promise one.
        Assert.Equal(["A", "B1", "B2", "C"], robes.ConvertAll(i => i.Name));
        Assert.Equal(["Hat"], shop.Select((ItemType)1).ConvertAll(i => i.Name));
        // A type without items gives an empty list and not null, so callers can loop over it
        // unchecked.
        Assert.Empty(shop.Select((ItemType)7));

        // Emptying the returned list must leave the inventory whole, which would fail if Select
        // handed out a shared list.
        robes.Clear();
        Assert.Equal(5, inventory.Items.Count);
        Assert.NotSame(shop.Select(default), shop.Select(default));
        Assert.Equal(4, shop.Select(default).Count);
    }

    [Fact]
    public void Reset_owns_exactly_the_default_items()
    {
        ItemModel item = Item("Item", isDefault: true);
        // Item has already called Reset, so each field is moved off its reset value first;
        // otherwise the call below would prove nothing.
        item.IsPurchased = false;
        item.UnlockProgress = 70;
        item.UnlockSuggested = true;
        item.ViewSelected = true;
        item.Reset();
        Assert.Equal((true, 0, false, false), (item.IsPurchased, item.UnlockProgress, item.UnlockSuggested, item.ViewSelected));
        // Progress is back at 0, so the item counts as unlocked through its default flag alone.
        Assert.True(item.IsUnlocked);
        ItemModel other = Item("Other");
        Assert.False(other.IsPurchased);
        Assert.False(other.IsUnlocked);
    }

    [Fact]
    public void The_console_completes_the_unlocking_item_and_does_nothing_when_none_is_left()
    {
        ItemModel first = Item("First", unlockOrder: 1), second = Item("Second", unlockOrder: 2);
        // Second comes first in the catalogue, so completing First shows that the command goes by
        // UnlockOrder.
        ShopController shop = Shop(Inventory(second, first));
        shop.UnlockNextItem_Cmd();
        // One command takes the item from 0 to 100, where a win would have added 30.
        Assert.Equal((100, 0), (first.UnlockProgress, second.UnlockProgress));
        Assert.Equal("{\"UnlockProgress\":100}", SaveText("First"));
        Assert.Same(first, shop.GetLastUnlockedItemToShow());
        shop.UnlockNextItem_Cmd();
        // The call before this one completed Second, so this one finds nothing left and must
        // return without throwing.
        shop.UnlockNextItem_Cmd();
        Assert.True(second.IsUnlocked);
        Assert.Null(shop.GetCurrentUnlockableItem());
    }
}
