using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.DevConsole;
using Spellwright.Game.Game;

namespace Spellwright.Game.Economy;

/// <summary>
/// The rules of the item catalogue: which item is unlocking now, how its progress grows with each won level, which
/// unlocked item is offered, and what a purchase and a selection do. Loads the inventory and every item from their
/// save files when it is created; saves each item after each change and the inventory after each selection.
/// </summary>
/// <remarks>
/// One, in the boot scene beside the game controller; the victory and unlock screens and the shop tabs find it by
/// type. After loading, the selection saved in the inventory's file is restored (see
/// <see cref="InventoryModel.RestoreSelection"/>), so the wizard wears the selected skin again after a relaunch.
/// </remarks>
public class ShopController : HyperController
{
    /// <summary>The scene's game controller, taken at creation.</summary>
    [NonSerialized] public GameController? gameController;

    /// <summary>The game model of <see cref="gameController"/>, taken at creation.</summary>
    [NonSerialized] public GameModel? gameModel;

    /// <summary>The inventory and its catalogue (content).</summary>
    public InventoryModel? Model;

    /// <summary>Where the items' pictures come from (content); without it the screens show the sprites stored on the items.</summary>
    [NonSerialized] public IItemPictures? Pictures;

    /// <summary>The inventory; a controller without one is a content fault.</summary>
    public InventoryModel Inventory => Model ?? throw new InvalidOperationException($"{nameof(ShopController)} on '{Name}' has no inventory model.");

    /// <summary>Takes the game controller and its model, then loads the inventory and every item, in catalogue order, from their files.</summary>
    protected override void Awake()
    {
        gameController = FindObjectOfType<GameController>();
        gameModel = gameController?.gameModel;
        InventoryModel inventory = Inventory;
        inventory.LoadMe();
        foreach (ItemModel item in inventory.Items)
            item?.LoadMe();
        List<string> dropped = inventory.RestoreSelection();
        if (dropped.Count > 0)
            Engine.Log.Write(LogLevel.Warning, $"{inventory.Name}: the saved selection {string.Join(", ", dropped)} names no owned item of that type in the catalogue; nothing is selected for it.");
    }

    /// <summary>A new list of the items of <paramref name="type"/>, by ascending <see cref="ItemModel.Order"/>; equal orders keep catalogue order.</summary>
    public List<ItemModel> Select(ItemType type)
    {
        var list = new List<ItemModel>();
        foreach (ItemModel item in Inventory.Items)
            if (item is not null && item.Type == type) list.Add(item);
        StableSort(list, static (a, b) => a.Order.CompareTo(b.Order));
        return list;
    }

    /// <summary>The item unlocking now: of the unlockable items not yet unlocked, the first by ascending <see cref="ItemModel.UnlockOrder"/> (catalogue order among equals); null when none is left.</summary>
    public ItemModel? GetCurrentUnlockableItem()
    {
        ItemModel? best = null;
        foreach (ItemModel item in Inventory.Items)
        {
            if (item is null || !item.Unlockable || item.IsUnlocked) continue;
            // Strictly lower only: an equal UnlockOrder keeps the earlier item of the catalogue.
            if (best is null || item.UnlockOrder < best.UnlockOrder) best = item;
        }
        return best;
    }

    /// <summary>Adds the unlocking item's <see cref="ItemModel.UnlockAmount"/> to its progress, clamped to 0..100, and saves it; nothing when no item is unlocking.</summary>
    public void IncreaseUnlockProgress()
    {
        ItemModel? item = GetCurrentUnlockableItem();
        if (item is null) return;
        // In long arithmetic: a huge amount in the data must clamp, not wrap round to a negative progress.
        item.UnlockProgress = (int)Math.Clamp((long)item.UnlockProgress + item.UnlockAmount, 0L, 100L);
        item.SaveMe();
    }

    /// <summary>The first item in catalogue order that is unlocked, not yet offered and not owned; null when there is none.</summary>
    public ItemModel? GetLastUnlockedItemToShow()
    {
        foreach (ItemModel item in Inventory.Items)
            if (item is not null && item.IsUnlocked && !item.UnlockSuggested && !item.IsPurchased) return item;
        return null;
    }

    /// <summary>Marks <paramref name="item"/> as offered on the unlock screen and saves it.</summary>
    public void SuggestUnlock(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.UnlockSuggested = true;
        item.SaveMe();
    }

    /// <summary>Makes <paramref name="item"/> owned, saves it, and selects it (<see cref="SaveSelectedItem"/>).</summary>
    public void PurchaseItem(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.IsPurchased = true;
        item.SaveMe();
        SaveSelectedItem(item);
    }

    /// <summary>Records an owned <paramref name="itemModel"/> as the selected item of its type and saves the inventory; an item not owned is ignored.</summary>
    public void SaveSelectedItem(ItemModel itemModel)
    {
        ArgumentNullException.ThrowIfNull(itemModel);
        if (!itemModel.IsPurchased) return;
        InventoryModel inventory = Inventory;
        inventory.SaveSelectItem(itemModel);
        inventory.SaveMe();
    }

    /// <summary>
    /// The picture of <paramref name="kind"/> of <paramref name="item"/> for a screen: from <see cref="Pictures"/> (in the
    /// window a render of the wizard in the item, headless its flat badge), else the sprite stored on the item.
    /// </summary>
    public ItemPicture GetPicture(ItemModel item, ItemPictureKind kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Pictures?.Get(item, kind) ?? ItemPicture.Of(item, kind);
    }

    /// <summary>Developer console: completes the item unlocking now (progress 100, saved), so the unlock screen offers it after the next win.</summary>
    [ConsoleCommand("Unlock next item")]
    public void UnlockNextItem_Cmd()
    {
        ItemModel? item = GetCurrentUnlockableItem();
        if (item is null) return;
        item.UnlockProgress = 100;
        item.SaveMe();
    }

    /// <summary>Insertion sort: stable, allocation-free, and the lists are a dozen items long.</summary>
    private static void StableSort(List<ItemModel> list, Comparison<ItemModel> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            ItemModel x = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }
}
