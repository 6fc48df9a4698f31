using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>One skin of the catalogue as designed: what <see cref="ItemCatalogue"/> makes an <see cref="ItemModel"/> from.</summary>
/// <param name="AssetName">The item asset's name, which names its save file; unique in the catalogue.</param>
/// <param name="ItemName">The name players read.</param>
/// <param name="Rarity">Rarity class (the picture's backdrop follows it).</param>
/// <param name="Type">The slot: <see cref="ItemCatalogue.Robe"/> or <see cref="ItemCatalogue.Hat"/>.</param>
/// <param name="Look">The outfit's colours; a robe's hat slots and a hat's robe slots are the classic ones, so its pictures show the item on the wizard as he is known.</param>
/// <param name="Order">Position in the shop tab, ascending.</param>
/// <param name="IsDefault">Owned from the start.</param>
/// <param name="UnlockOrder">Position in the unlocking sequence (0 for a default item, which never unlocks).</param>
/// <param name="UnlockAmount">Percentage points per won level while it unlocks (0 for a default item).</param>
public sealed record SkinDesign(string AssetName, string ItemName, ItemRarity Rarity, ItemType Type, WizardLook Look,
    int Order, bool IsDefault, int UnlockOrder, int UnlockAmount);
