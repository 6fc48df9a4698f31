/*
 * Covers how a shop tab splits its items into pages and how the pages are turned by buttons, keys,
 * swipes, the wheel or a jump to an item. Tests build a screen around a small made-up inventory
 * with BuildScreen, adjust the tab if needed, then call Open and read the tiles, page objects and
 * scroll position. Settings that shape the pages must be made before Open, because the pages are
 * built once and kept when the shop is opened again.
 */
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Tests.Shop;

/// <summary>How a tab lays its items out in pages and page indicators, and going to an item's page.</summary>
public sealed class ShopPagesTests : ShopScreenRig
{
    /// <summary>
    /// Each row gives the real items, the items per page, the blank items and the tiles expected on
    /// each page. Blanks share pages with real items: 4 items and 2 blanks fill one page of 6. With
    /// nothing to show there is no page at all, not an empty one.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Layouts => new()
    {
        { 13, 6, 0, [6, 6, 1] },
        { 12, 6, 0, [6, 6] },
        { 6, 6, 0, [6] },
        { 1, 6, 0, [1] },
        { 0, 6, 0, [] },
        { 4, 6, 2, [6] },
        { 7, 3, 0, [3, 3, 1] },
        { 0, 6, 3, [3] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Items_fill_pages_in_order_with_one_indicator_per_page(int items, int perPage, int fakes, int[] pages)
    {
        ItemModel[] catalogue = Items(items);
        BuildScreen(Inventory(catalogue));
        ShopTabViewBase tab = Tab();
        // Set between building the screen and opening it, so that the pages are laid out with
        // these values.
        tab.ItemsPerPage = perPage;
        tab.NumFakeItems = fakes;
        Open();

        Transform content = tab.Content!.Transform;
        Assert.Equal(pages, Enumerable.Range(0, content.ChildCount).Select(p => content.GetChild(p).GetComponentsInChildren<ShopItemView>().Length));
        Assert.Equal(pages.Length, tab.PaginatorContainer!.Transform.ChildCount);
        Assert.Equal(pages.Length, tab.ScrollContainer!.PageCount);
        // Real items first, in their order, then the blank ones: fresh items, not owned and hidden.
        ShopItemView[] tiles = Tiles(tab);
        Assert.Equal(catalogue, tiles.Take(items).Select(t => t.Model));
        foreach (ShopItemView blank in tiles.Skip(items))
        {
            Assert.DoesNotContain(blank.Model, catalogue);
            Assert.False(blank.Model!.IsPurchased);
            Assert.True(Shown(blank.HiddenImage));
            Assert.False(blank.ThumbImage!.Enabled);
        }
    }

    [Fact]
    public void A_tab_lists_only_its_type_by_ascending_order()
    {
        // The items are given out of order, 5, 1, 3, with a hat among them, so neither the
        // inventory's order nor a missing type filter could pass.
        ItemModel late = Item("Late", order: 5), early = Item("Early", order: 1), hat = Item("Hat", type: (ItemType)1), mid = Item("Mid", order: 3);
        BuildScreen(Inventory(late, early, hat, mid), default, (ItemType)1);
        Open();
        Assert.Equal([early, mid, late], Tiles(Tab()).Select(t => t.Model));
        Tabs.ShowTab(1);
        Assert.Equal([hat], Tiles(Tab((ItemType)1)).Select(t => t.Model));
    }

    [Fact]
    public void The_pages_are_built_once_and_clearing_them_leaves_the_indicators()
    {
        BuildScreen(Inventory(Items(8)));
        Open();
        GameController.StartMenu();
        Open();
        ShopTabViewBase tab = Tab();
        // Eight items need two pages; building them again on the second opening would leave four.
        Assert.Equal(2, tab.Content!.Transform.ChildCount);

        tab.ClearItems();
        // The count is taken a frame after clearing, so the tiles need not be gone the instant
        // ClearItems returns.
        Frames(1);
        Assert.Equal(0, tab.Content.Transform.ChildCount);
        Assert.Equal(2, tab.PaginatorContainer!.Transform.ChildCount);
    }

    /// <summary>
    /// The page is the item's index divided by six, rounded down: 5 is the last tile of page 0, 6
    /// the first of page 1 and 12 the only one on page 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 2)]
    public void Scrolling_to_an_item_goes_to_the_page_of_its_tile(int index, int page)
    {
        ItemModel[] items = Items(13);
        BuildScreen(Inventory(items));
        Open();
        ShopTabViewBase tab = Tab();
        // Starting on the middle page means that reaching page 0 or page 2 takes a real move.
        tab.ScrollContainer!.GoToPage(1, animate: false);

        tab.ScrollToItem(items[index]);
        Seconds(1f);
        Assert.Equal(page, tab.ScrollContainer.CurrentPage);
    }

    [Fact]
    public void Scrolling_to_an_item_without_a_tile_does_nothing()
    {
        BuildScreen(Inventory(Items(13)));
        Open();
        ShopTabViewBase tab = Tab();
        // Page 1 is not where the tab opens, so falling back to the first page for an unknown item
        // would be noticed.
        tab.ScrollContainer!.GoToPage(1, animate: false);
        tab.ScrollToItem(Item("Elsewhere"));
        Seconds(1f);
        Assert.Equal(1, tab.ScrollContainer.CurrentPage);
    }

    [Fact]
    public void The_arrow_buttons_and_keys_turn_the_pages_within_the_tab()
    {
        BuildScreen(Inventory(Items(13)));
        Open();
        PagedScrollRect scroll = Tab().ScrollContainer!;
        var next = View.View!.Transform.Find("SafeArea/Panel/NextPage")!.GetComponent<Button>()!;
        var previous = View.View!.Transform.Find("SafeArea/Panel/PreviousPage")!.GetComponent<Button>()!;

        // Thirteen items make pages 0 to 2. The position goes 1, 2, 2 with the button and two
        // right keys, then 1, 0, 0 with the button, left key and button, so both ends are pushed
        // against once without wrapping.
        Tap(next);
        Assert.Equal(1, scroll.CurrentPage);
        KeyFrame(KeyCode.RightArrow);
        KeyFrame(KeyCode.RightArrow);
        Assert.Equal(2, scroll.CurrentPage);
        Tap(previous);
        Assert.Equal(1, scroll.CurrentPage);
        KeyFrame(KeyCode.LeftArrow);
        Tap(previous);
        Assert.Equal(0, scroll.CurrentPage);
    }

    /// <summary>
    /// Dragging left (-1) brings in the next page; dragging right (1) on the first page has nowhere
    /// to go and stays on 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void A_swipe_across_the_tiles_turns_the_page(int direction, int page)
    {
        ItemModel[] items = Items(8);
        BuildScreen(Inventory(items));
        Open();
        ShopTabViewBase tab = Tab();
        ShopItemView start = Tiles(tab)[1];
        System.Numerics.Vector2 at = ScreenPoint(start);
        // The press lands on a tile, so the drag has to reach the scroll area even though it
        // starts on something that can itself be tapped.
        PointerFrame(at, held: true);
        // A quick swipe: 300 pixels in four frames.
        for (int i = 1; i <= 4; i++)
            PointerFrame(at + new System.Numerics.Vector2(direction * 75f * i, 0f), held: true);
        PointerFrame(at + new System.Numerics.Vector2(direction * 300f, 0f), held: false);
        Seconds(1f);

        Assert.Equal(page, tab.ScrollContainer!.CurrentPage);
    }

    [Fact]
    public void The_wheel_over_the_tiles_turns_the_pages()
    {
        BuildScreen(Inventory(Items(13)));
        Open();
        ShopTabViewBase tab = Tab();
        System.Numerics.Vector2 at = ScreenPoint(Tiles(tab)[0]);
        // Scrolling down moves forward a page and scrolling up moves back, so from page 0 the
        // three notches lead to 1, 2 and then 1 again. Each notch gets its own frame.
        foreach (float notch in new[] { -1f, -1f, 1f })
        {
            Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(at); i.AddScroll(notch); });
            Frames(1);
        }
        Seconds(1f);
        Assert.Equal(1, tab.ScrollContainer!.CurrentPage);
        Assert.False(tab.ScrollContainer.IsSnapping);
    }

    [Fact]
    public void The_shipped_tab_has_no_fake_items()
    {
        BuildScreen(Inventory(Items(2)));
        // The rule is checked on the tab's fields without opening the shop. One blank item must
        // give exactly one violation, which shows that the empty result before it comes from a
        // check that does react.
        Assert.Empty(AssertAttribute.Violations(Tab()));
        Tab().NumFakeItems = 1;
        Assert.Single(AssertAttribute.Violations(Tab()));
    }
}
