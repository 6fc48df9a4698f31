/*
 * Runs the shop screen inside the launched game, going through the game's controller and simulated
 * input instead of calling the view directly. Tests launch to the start menu, open the shop with
 * Controller.Shop, let a couple of frames pass and then tap elements or press keys. The model's
 * state, the shop's inventory and the tab objects show the result. The last test also relaunches
 * the game to see that the selected item was kept.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Tests.Shop;

/// <summary>The shop screen in the launched game: when it shows, its close button and keys, its tab headers, and the catalogue on its pages.</summary>
public sealed class ShopInTheGameTests : FlowFixture
{
    /// <summary>
    /// Screen, Tabs and Close search the scene on each use and keep nothing, so after a relaunch
    /// they give the new screen's objects and not the old ones.
    /// </summary>
    private static ShopView Screen => EngineObject.FindObjectOfType<ShopView>()!;
    private static ShopTabs Tabs => Screen.View!.GetComponentInChildren<ShopTabs>(includeInactive: true)!;
    private static Button Close => Screen.View!.Transform.Find("SafeArea/Panel/Close")!.GetComponent<Button>()!;

    /// <summary>
    /// A tap takes two frames, the button down in the first and up in the second, at the centre of
    /// the element. The input is set for the current frame count, so it has to be queued before
    /// Frames runs that frame.
    /// </summary>
    private void Tap(Component element)
    {
        // The layout is brought up to date first, because the rectangle read next would otherwise
        // be out of date for elements just shown or moved.
        Engine.UI.UpdateLayout();
        Vector2 at = element.GetComponent<RectTransform>()!.GetScreenRect().Center;
        foreach (bool held in new[] { true, false })
        {
            Host.Input.At(Engine.Time.FrameCount, i =>
            {
                i.SetPointer(at);
                i.SetButton(0, held);
            });
            Frames(1);
        }
    }

    [Fact]
    public void The_shop_shows_only_in_the_shop_state()
    {
        LaunchToStartMenu();
        Assert.False(Screen.IsVisible);
        Controller.Shop();
        Assert.True(Screen.IsVisible);
        Controller.StartMenu();
        Assert.False(Screen.IsVisible);
        Play(win: true);
        Assert.False(Screen.IsVisible);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Closing_the_shop_returns_to_the_start_menu_with_the_click_feedback(string how)
    {
        LaunchToStartMenu();
        Controller.Shop();
        Frames(2);
        // Launching and opening may have played haptics already; skipping this many leaves only
        // those played by the closing.
        int played = Engine.Haptics.Played.Count;

        if (how == "button") Tap(Close);
        else
        {
            Host.Input.Press(Engine.Time.FrameCount, KeyCode.Escape);
            Frames(1);
        }

        Assert.Equal(GameState.StartMenu, Model.State);
        Assert.False(Screen.IsVisible);
        Assert.Contains(Spellwright.Engine.Platform.HapticPattern.Success, Engine.Haptics.Played.Skip(played));
        // Escape on the start menu afterwards does nothing more: the shop's keys rest while it is hidden.
        Host.Input.Press(Engine.Time.FrameCount, KeyCode.Escape);
        Frames(1);
        Assert.Equal(GameState.StartMenu, Model.State);
    }

    [Fact]
    public void The_catalogue_shows_one_tab_per_type_with_its_items_in_pages_of_six()
    {
        LaunchToStartMenu();
        Controller.Shop();
        Frames(2);
        ShopController shop = EngineObject.FindObjectOfType<ShopController>()!;
        ItemCatalogue catalogue = Entry.Content!.Items;
        // The tabs must match the catalogue's types in order as well as in content, since the loop
        // below finds tabs by index.
        Assert.Equal(catalogue.Types, Tabs.Tabs.Select(t => t.ItemType));
        for (int i = 0; i < Tabs.Tabs.Count; i++)
        {
            // The tab is shown before it is inspected, because the tile search below leaves out
            // inactive objects.
            Tabs.ShowTab(i);
            Frames(1);
            ShopTabViewBase tab = Tabs.Tabs[i];
            List<ItemModel> items = shop.Select(tab.ItemType);
            Assert.Equal(items, tab.GetComponentsInChildren<ShopItemView>().Select(t => t.Model));
            // Whole pages of six, rounded up: 6 items give 11 / 6 = 1 page, 7 give 12 / 6 = 2, and
            // none give 0.
            Assert.Equal((items.Count + 5) / 6, tab.Content!.Transform.ChildCount);
            Assert.Equal((items.Count + 5) / 6, tab.PaginatorContainer!.Transform.ChildCount);
            Assert.All(Tabs.Tabs.Where((_, j) => j != i), other => Assert.False(other.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void Pressing_a_tab_header_shows_its_tab_and_moves_the_header_one_place_later_each_time()
    {
        LaunchToStartMenu();
        Controller.Shop();
        Frames(2);
        // Headers are read once, in their first sibling order. The variables keep pointing to the
        // same headers while presses reorder them; reading the array again later would swap them.
        TabView[] headers = Screen.View!.GetComponentsInChildren<TabView>();
        Assert.Equal(2, headers.Length);
        TabView hats = headers[1];
        TabView robes = headers[0];

        Tap(hats);
        Assert.Equal(1, Tabs.Current);
        Assert.True(Tabs.Tabs[1].GameObject.ActiveSelf);
        // Already the last header: one place later is still the last.
        Assert.Equal(1, hats.Transform.GetSiblingIndex());

        Tap(robes);
        // Current counts tabs, not header places: robes stays tab 0 although its header has just
        // moved to place 1 and pushed hats to place 0.
        Assert.Equal(0, Tabs.Current);
        Assert.Equal(1, robes.Transform.GetSiblingIndex());
        Assert.Equal(0, hats.Transform.GetSiblingIndex());

        Tap(hats);
        Assert.Equal(1, hats.Transform.GetSiblingIndex());
        Assert.Equal(1, Tabs.Current);
    }

    [Fact]
    public void Tapping_an_owned_item_selects_it_and_the_selection_survives_a_relaunch()
    {
        LaunchToStartMenu();
        ShopController shop = EngineObject.FindObjectOfType<ShopController>()!;
        ItemModel robe = shop.Select(ItemCatalogue.Robe).First(i => !i.IsDefault);
        // Full progress unlocks the robe without buying it, which sets up the state between locked
        // and owned that the first tap tests.
        robe.UnlockProgress = 100;
        shop.PurchaseItem(shop.Select(ItemCatalogue.Robe).First(i => i.IsDefault));
        Controller.Shop();
        Frames(2);
        ShopItemView tile = Tabs.Tabs[0].FindView(robe)!;
        Tap(tile);
        // Unlocked but not owned: highlighted, not worn.
        Assert.True(tile.IsHighlighted);
        Assert.True(shop.Inventory.GetSelectedItem(ItemCatalogue.Robe)!.IsDefault);

        shop.PurchaseItem(robe);
        // The tile was built before the purchase, so the tab is refreshed before the second tap
        // for it to be handled as an owned item.
        Tabs.Tabs[0].Refresh();
        Tap(tile);
        Assert.Same(robe, shop.Inventory.GetSelectedItem(ItemCatalogue.Robe));

        LaunchAgain();
        Until(GameState.StartMenu);
        Controller.Shop();
        Frames(2);
        ShopController again = EngineObject.FindObjectOfType<ShopController>()!;
        ItemModel reloaded = again.Inventory.GetSelectedItem(ItemCatalogue.Robe)!;
        // The reloaded item comes from the new controller's inventory, so it is matched by name
        // and not by reference.
        Assert.Equal(robe.Name, reloaded.Name);
        Assert.True(Tabs.Tabs[0].FindView(reloaded)!.IsHighlighted);
    }
}
