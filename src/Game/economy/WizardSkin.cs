using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Economy;

/// <summary>
/// Dresses the wizard in the selected skin: when the level starts it puts the material of the inventory's selected
/// item of <see cref="type"/> on <see cref="Renderers"/>, and follows <see cref="InventoryModel.ItemSelectedEvent"/>
/// from then on, so a skin chosen in the shop shows at once and every later level starts in it.
/// </summary>
/// <remarks>
/// With nothing selected (a fresh installation) the wizard wears the first default item of the type in shop order,
/// and with no such item, or without a shop controller in the loaded scenes, the outfit he was built with. An item
/// without a material leaves the outfit as it is.
/// </remarks>
public sealed class WizardSkin : Behaviour
{
    [NonSerialized] private InventoryModel? _inventory;
    [NonSerialized] private Action<ItemModel>? _onSelected;

    /// <summary>The item type this part of the outfit wears (robes 0, hats 1 in the shipped catalogue).</summary>
    public ItemType type;

    /// <summary>The renderers of the outfit (robe, shoulders, hat, sleeves).</summary>
    public MeshRenderer[] Renderers = [];

    /// <summary>The item the wizard wears now, or null while he wears the outfit he was built with.</summary>
    [field: NonSerialized] public ItemModel? Worn { get; private set; }

    /// <summary>Finds the shop controller, puts on the selected skin and starts following the selection.</summary>
    protected override void Start()
    {
        ShopController? shop = FindObjectOfType<ShopController>();
        if (shop is null || shop.Model is null) return;
        _inventory = shop.Model;
        ItemModel? item = _inventory.GetSelectedItem(type);
        if (item is null)
        {
            List<ItemModel> ofType = shop.Select(type);
            item = ofType.Find(i => i.IsDefault && i.IsPurchased);
        }
        if (item is not null) Wear(item);
        _onSelected ??= InventoryOnItemSelectedEvent;
        _inventory.ItemSelectedEvent += _onSelected;
    }

    /// <summary>Stops following the selection.</summary>
    protected override void OnDestroy()
    {
        if (_inventory is not null && _onSelected is not null) _inventory.ItemSelectedEvent -= _onSelected;
        _inventory = null;
    }

    /// <summary>Puts <paramref name="item"/>'s material on the outfit's renderers.</summary>
    public void Wear(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.SkinMaterial is null) return;
        Worn = item;
        foreach (MeshRenderer renderer in Renderers)
            if (renderer.IsAlive()) renderer.SharedMaterial = item.SkinMaterial;
    }

    private void InventoryOnItemSelectedEvent(ItemModel item)
    {
        if (item.Type == type) Wear(item);
    }
}
