using Spellwright.Engine;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>Places the shop controller with the catalogue's inventory and pictures.</summary>
public static class ShopSetup
{
    /// <summary>Name of the shop controller's object.</summary>
    public const string ObjectName = "ShopController";

    /// <summary>
    /// Makes the shop controller's object in the scene being built (or the active scene) with the inventory and the
    /// pictures of <paramref name="catalogue"/>; its creation loads the inventory and every item from their files.
    /// </summary>
    public static ShopController Create(ItemCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var go = new GameObject(ObjectName);
        // Inactive while it is set up: its creation reads the inventory, which must be there first.
        go.SetActive(false);
        ShopController shop = go.AddComponent<ShopController>();
        shop.Model = catalogue.Inventory;
        shop.Pictures = catalogue.Pictures;
        go.SetActive(true);
        return shop;
    }
}
