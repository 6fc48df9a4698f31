using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>
/// The item catalogue of one run: an <see cref="ItemModel"/> per <see cref="SkinDesign"/> (its outfit material, its
/// badge pictures and its data), the inventory ("Inventory") that lists them, and the pictures the screens show.
/// </summary>
/// <remarks>
/// Two item types: robes (<see cref="Robe"/>) and hats (<see cref="Hat"/>); the wizard wears one of each. Every
/// item's material is a <see cref="WizardPalette"/> skin in its colours, so it can be put on the outfit's renderers
/// of either part; a robe's material leaves the hat classic and a hat's the robe, which is what its pictures show.
/// </remarks>
public sealed class ItemCatalogue
{
    /// <summary>The asset name of the inventory (its save file is "Inventory.save").</summary>
    public const string InventoryName = "Inventory";

    /// <summary>The type of robes: the wizard's robe, shoulders and sleeves.</summary>
    public const ItemType Robe = (ItemType)0;

    /// <summary>The type of hats.</summary>
    public const ItemType Hat = (ItemType)1;

    private readonly Dictionary<ItemModel, SkinDesign> _designs = [];

    /// <summary>Makes the items of <paramref name="designs"/> (the shipped <see cref="SkinDesigns.All"/> when null) and the inventory that lists them in that order.</summary>
    /// <exception cref="ArgumentException">Two designs share an asset name, or a name cannot name a save file or be written in the saved selection.</exception>
    public ItemCatalogue(IReadOnlyList<SkinDesign>? designs = null)
    {
        designs ??= SkinDesigns.All;
        Inventory = DataAsset.CreateInstance<InventoryModel>(InventoryName);
        // Case-blind: on a case-insensitive file system two names differing only in case would share one save file.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (SkinDesign design in designs)
        {
            ArgumentNullException.ThrowIfNull(design);
            if (!names.Add(design.AssetName))
                throw new ArgumentException($"Two items are named '{design.AssetName}': each item needs its own save file.", nameof(designs));
            if (design.AssetName.IndexOfAny([';', '=', '/', '\\']) >= 0 || design.AssetName.Trim().Length != design.AssetName.Length || design.AssetName is "" or "." or "..")
                throw new ArgumentException($"The item name '{design.AssetName}' cannot name a save file and be written in the saved selection.", nameof(designs));
        }
        Badges = ItemBadge.DrawSheet(designs);
        for (int i = 0; i < designs.Count; i++)
        {
            ItemModel item = Create(designs[i], Badges, i);
            _designs[item] = designs[i];
            Inventory.Items.Add(item);
        }
        ClassicOutfit = WizardPalette.CreateMaterial(WizardLook.Classic, "wizard classic outfit");
        Pictures = new ItemPictures(this);
    }

    /// <summary>The inventory, listing every item in catalogue order.</summary>
    public InventoryModel Inventory { get; }

    /// <summary>Every item, in catalogue order.</summary>
    public IReadOnlyList<ItemModel> Items => Inventory.Items;

    /// <summary>The item types the shop shows, one tab each, in tab order.</summary>
    public IReadOnlyList<ItemType> Types { get; } = [Robe, Hat];

    /// <summary>The pictures of the items: renders of the wizard in the window, the flat badges headless.</summary>
    public ItemPictures Pictures { get; }

    /// <summary>The sheet of every item's badges (<see cref="ItemBadge.DrawSheet"/>).</summary>
    public Texture2D Badges { get; }

    /// <summary>The classic blue outfit, worn by the parts an item does not dress in its pictures.</summary>
    public Material ClassicOutfit { get; }

    /// <summary>The title of a type's shop tab: "ROBES", "HATS", or "ITEMS" for a type the catalogue does not have.</summary>
    public static string TypeTitle(ItemType type) => type switch
    {
        Robe => "ROBES",
        Hat => "HATS",
        _ => "ITEMS",
    };

    /// <summary>The design an item of this catalogue was made from.</summary>
    /// <exception cref="KeyNotFoundException">The item is not of this catalogue.</exception>
    public SkinDesign DesignOf(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return _designs.TryGetValue(item, out SkinDesign? design)
            ? design
            : throw new KeyNotFoundException($"{item.Name} is not an item of this catalogue.");
    }

    /// <summary>True when <paramref name="item"/> is an item of this catalogue.</summary>
    public bool Contains(ItemModel item) => item is not null && _designs.ContainsKey(item);

    private static ItemModel Create(SkinDesign design, Texture2D badges, int index)
    {
        ItemModel item = DataAsset.CreateInstance<ItemModel>(design.AssetName);
        item.ItemName = design.ItemName;
        item.Rarity = design.Rarity;
        item.Type = design.Type;
        PixelRect full = ItemBadge.FullRect(index);
        PixelRect empty = ItemBadge.EmptyRect(index);
        item.Thumb = new Sprite(badges, full, name: design.AssetName + " thumb");
        item.UnlockFull = new Sprite(badges, full, name: design.AssetName + " unlock full");
        item.UnlockEmpty = new Sprite(badges, empty, name: design.AssetName + " unlock empty");
        item.SkinMaterial = WizardPalette.CreateMaterial(design.Look, design.AssetName + " outfit");
        item.Order = design.Order;
        item.IsDefault = design.IsDefault;
        item.Unlockable = !design.IsDefault;
        item.UnlockOrder = design.UnlockOrder;
        item.UnlockAmount = design.UnlockAmount;
        // Prices are carried item data: nothing in the game sells for coins.
        item.Cost = 250 * (1 + (int)design.Rarity);
        item.Currency = Currency.Soft;
        item.RewardedDiscountPercent = 50;
        item.Reset();
        return item;
    }
}
