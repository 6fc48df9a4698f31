using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;

namespace Spellwright.Game.UI.Shop;

/// <summary>
/// One tab of the shop: the items of one <see cref="ItemType"/> as pages of <see cref="ItemsPerPage"/> tiles in a
/// paged scroll-snap view, with one page indicator per page. Records a tapped owned item as the selected one of its type.
/// </summary>
/// <remarks>
/// The pages are built by <see cref="PopulateItems"/>, which the tab runs once, when it starts — the first time the
/// shop screen opens, since the tab lies in the screen's content, which is inactive until then. Every later opening
/// refreshes the tiles instead (<see cref="ShopTabs"/>), so the pictures are made once per run and a change of an item
/// since the last opening shows.
/// </remarks>
public class ShopTabViewBase : Behaviour
{
    /// <summary>The shop rules; the scene's one is found when the tab starts if it is not set.</summary>
    public ShopController? Controller;

    /// <summary>The type of item this tab lists.</summary>
    public ItemType ItemType;

    /// <summary>Tiles per page.</summary>
    public int ItemsPerPage = 6;

    /// <summary>The parent of the pages: the scroll view's content.</summary>
    public GameObject? Content;

    /// <summary>The parent of the page indicators.</summary>
    public GameObject? PaginatorContainer;

    /// <summary>The scrolling widget.</summary>
    public PagedScrollRect? ScrollContainer;

    /// <summary>The template of one tile.</summary>
    public ShopItemView? ItemViewPrefab;

    /// <summary>The template of one page indicator.</summary>
    public GameObject? PaginatorItemPrefab;

    /// <summary>The template of one page.</summary>
    public GameObject? ShopPageViewPrefab;

    /// <summary>Debug setting: blank tiles appended to the list. Must be 0 in a shipped game.</summary>
    [Assert(AssertionConditionType.Equals, 0)] public int NumFakeItems;

    /// <summary>The item selected last on this tab.</summary>
    [NonSerialized] public ItemModel? Selected;

    [NonSerialized] private bool _populated;

    /// <summary>True once the pages have been built.</summary>
    public bool IsPopulated => _populated;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Controller.IsAlive()) Controller = FindObjectOfType<ShopController>();
        if (!_populated) PopulateItems();
    }

    /// <summary>
    /// Builds the pages: the tab's items by ascending order plus <see cref="NumFakeItems"/> blank ones, in pages of
    /// <see cref="ItemsPerPage"/> tiles under <see cref="Content"/> (only the last one partly filled), and one
    /// indicator per page under <see cref="PaginatorContainer"/>. An empty list builds nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tab lacks its controller, a container or a template.</exception>
    public void PopulateItems()
    {
        ShopController controller = Require(Controller, nameof(Controller));
        GameObject content = Require(Content, nameof(Content));
        GameObject paginator = Require(PaginatorContainer, nameof(PaginatorContainer));
        ShopItemView tileTemplate = Require(ItemViewPrefab, nameof(ItemViewPrefab));
        GameObject pageTemplate = Require(ShopPageViewPrefab, nameof(ShopPageViewPrefab));
        GameObject dotTemplate = Require(PaginatorItemPrefab, nameof(PaginatorItemPrefab));
        if (ItemsPerPage < 1) throw new InvalidOperationException($"The shop tab '{Name}' has {ItemsPerPage} tiles per page; it needs at least one.");

        List<ItemModel> list = controller.Select(ItemType);
        for (int i = 0; i < NumFakeItems; i++)
            list.Add(DataAsset.CreateInstance<ItemModel>($"FakeItem{i}"));
        int pages = (list.Count + ItemsPerPage - 1) / ItemsPerPage;
        int next = 0;
        for (int p = 0; p < pages; p++)
        {
            GameObject page = Instantiate(pageTemplate, content.Transform);
            for (int t = 0; t < ItemsPerPage && next < list.Count; t++)
            {
                ShopItemView tile = Instantiate(tileTemplate, page.Transform);
                tile.Controller = controller;
                tile.Model = list[next++];
            }
            Instantiate(dotTemplate, paginator.Transform);
        }
        _populated = true;
    }

    /// <summary>Destroys every page with its tiles; the page indicators stay.</summary>
    public void ClearItems()
    {
        if (!Content.IsAlive()) return;
        Transform content = Content.Transform;
        for (int i = content.ChildCount - 1; i >= 0; i--)
            Destroy(content.GetChild(i).GameObject);
    }

    /// <summary>Refreshes every tile among the tab's active descendants.</summary>
    public void Refresh()
    {
        foreach (ShopItemView tile in GetComponentsInChildren<ShopItemView>())
            tile.Refresh();
    }

    /// <summary>A tile of this tab was tapped: selection feedback, then <paramref name="item"/> is recorded when it is owned.</summary>
    public virtual void OnItemSelected(ItemModel item)
    {
        HyperCore.Click(true, HapticPattern.Selection);
        Selected = item;
        Require(Controller, nameof(Controller)).SaveSelectedItem(item);
    }

    /// <summary>Refreshes every tile, then selects the tile showing <paramref name="item"/> (the last one visited when there are several); none selects nothing.</summary>
    public void SelectFindViewByModel(ItemModel item)
    {
        ShopItemView? found = null;
        foreach (ShopItemView tile in GetComponentsInChildren<ShopItemView>())
        {
            tile.Refresh();
            if (tile.Model == item) found = tile;
        }
        found?.Select();
    }

    /// <summary>Goes to the page of the first tile showing <paramref name="item"/>; nothing when no tile shows it.</summary>
    /// <param name="item">The item to show.</param>
    /// <param name="animate">False jumps to the page at once (a screen opening on it).</param>
    public void ScrollToItem(ItemModel item, bool animate = true)
    {
        ShopItemView? tile = FindView(item);
        if (tile is null || !ScrollContainer.IsAlive() || !Content.IsAlive()) return;
        Transform content = Content.Transform;
        for (Transform? t = tile.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent != content) continue;
            ScrollContainer.GoToPage(t.GetSiblingIndex(), animate);
            return;
        }
    }

    /// <summary>The first tile among the tab's active descendants showing <paramref name="item"/>, or null.</summary>
    public ShopItemView? FindView(ItemModel item)
    {
        foreach (ShopItemView tile in GetComponentsInChildren<ShopItemView>())
            if (tile.Model == item) return tile;
        return null;
    }

    /// <summary>
    /// Shows what the inventory records for the tab's type as the highlighted tile and opens its page — the state of
    /// the tab when the shop opens. Without a recorded item the owned default item of the tab is shown so (what the wizard
    /// wears then); without either the tab keeps no highlight and opens on the first page.
    /// No feedback plays and nothing is saved.
    /// </summary>
    public void ShowRecordedSelection()
    {
        Refresh();
        ItemModel? recorded = Controller.IsAlive() ? Controller.Inventory.GetSelectedItem(ItemType) : null;
        // Nothing recorded yet (a fresh installation): the wizard wears the default item, so that is the one shown.
        recorded ??= FirstOwnedDefault();
        foreach (ShopItemView tile in GetComponentsInChildren<ShopItemView>())
            if (tile.Model is { } model && model != recorded) model.ViewSelected = false;
        ShopItemView? shown = recorded is null ? null : FindView(recorded);
        if (shown is null)
        {
            if (ScrollContainer.IsAlive()) ScrollContainer.GoToPage(0, animate: false);
            return;
        }
        shown.ShowHighlight();
        Selected = recorded;
        ScrollToItem(recorded!, animate: false);
    }

    private ItemModel? FirstOwnedDefault()
    {
        foreach (ShopItemView tile in GetComponentsInChildren<ShopItemView>())
            if (tile.Model is { IsDefault: true, IsPurchased: true } model) return model;
        return null;
    }

    private T Require<T>(T? value, string what) where T : EngineObject =>
        value.IsAlive() ? value! : throw new InvalidOperationException($"The shop tab '{Name}' has no {what}.");
}
