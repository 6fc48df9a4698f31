using Spellwright.Engine;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Tests.Economy;

/// <summary>A shop controller over a small inventory made in the test, on the fixture's engine and data folder.</summary>
public abstract class ShopFixture : GameFixture
{
    /// <summary>An item: unlockable with <paramref name="unlockOrder"/> unless <paramref name="unlockable"/> is false.</summary>
    protected static ItemModel Item(string name, int unlockOrder = 0, int amount = 30, bool unlockable = true, bool isDefault = false,
        int order = 0, ItemType type = default)
    {
        ItemModel item = DataAsset.CreateInstance<ItemModel>(name);
        item.Unlockable = unlockable;
        item.UnlockOrder = unlockOrder;
        item.UnlockAmount = amount;
        item.IsDefault = isDefault;
        item.Order = order;
        item.Type = type;
        item.Reset();
        return item;
    }

    /// <summary>An inventory named "Inventory" listing <paramref name="items"/> in that order.</summary>
    protected static InventoryModel Inventory(params ItemModel[] items)
    {
        InventoryModel inventory = DataAsset.CreateInstance<InventoryModel>("Inventory");
        inventory.Items.AddRange(items);
        return inventory;
    }

    /// <summary>Places a shop controller over <paramref name="inventory"/>; its creation loads everything from the data folder.</summary>
    protected static ShopController Shop(InventoryModel inventory)
    {
        var go = new GameObject("Shop");
        go.SetActive(false);
        ShopController shop = go.AddComponent<ShopController>();
        shop.Model = inventory;
        go.SetActive(true);
        return shop;
    }

    /// <summary>The text of a save file, or null when there is none.</summary>
    protected string? SaveText(string name) => File.Exists(DataFile(name + ".save")) ? File.ReadAllText(DataFile(name + ".save")) : null;

    /// <summary>Writes a save file as an earlier run (or a person) left it.</summary>
    protected void WriteSave(string name, string text) => File.WriteAllText(DataFile(name + ".save"), text);
}
